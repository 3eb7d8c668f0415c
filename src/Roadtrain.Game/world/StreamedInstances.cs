using System.Numerics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.World;

/// <summary>The live objects of a spawner, streaming back along its local z and going back to the pool behind the convoy.</summary>
public static class StreamedInstances
{
    /// <summary>
    /// Moves every instance back by <paramref name="distance"/>; one that ends at or below <paramref name="endOffset"/>
    /// leaves the list (the rest keep their order) and is released to <paramref name="pool"/>.
    /// </summary>
    public static void MoveBack<T>(List<T> instances, float distance, float endOffset, PrefabPool pool) where T : Component
    {
        for (int i = 0; i < instances.Count;)
        {
            Transform instance = instances[i].Transform;
            Vector3 position = instance.LocalPosition;
            position.Z -= distance;
            instance.LocalPosition = position;
            if (position.Z <= endOffset)
            {
                instances.RemoveAt(i);
                pool.Release(instance.GameObject);
                continue;
            }
            i++;
        }
    }
}
