using System.Numerics;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>Builds pickup templates: a trigger box on the pickup layer, the pickup component and a model.</summary>
public static class PickupTemplates
{
    // Tall enough for the lowest car's box to pass through it, wide enough to catch a lane change half done.
    private static readonly Vector3 TriggerSize = new(1.4f, 1.8f, 1.2f);

    public static T Create<T>(string name, int layer, Mesh model, Material material, AudioClip clip) where T : Pickup, new()
    {
        var root = new GameObject(name) { Layer = layer };
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        box.Size = TriggerSize;
        box.IsTrigger = true;
        T pickup = root.AddComponent<T>().Set(Pickup.Fields._audioClip, clip);

        var body = new GameObject("Model") { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = model;
        renderer.Material = material;
        return pickup;
    }
}
