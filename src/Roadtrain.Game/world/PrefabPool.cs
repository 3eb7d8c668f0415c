using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.World;

/// <summary>
/// Reusable instances keyed by the template object they were cloned from. Released instances wait,
/// inactive, as children of the pool's object; requests take the earliest released one first.
/// </summary>
public sealed class PrefabPool : Behaviour
{
    private readonly Dictionary<GameObject, Queue<GameObject>> _pool = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, GameObject> _mapping = new(ReferenceEqualityComparer.Instance);

    /// <summary>An inactive instance of <paramref name="template"/> without a parent.</summary>
    public GameObject Request(GameObject template)
    {
        if (_pool.TryGetValue(template, out Queue<GameObject>? queue) && queue.Count > 0)
        {
            GameObject instance = queue.Dequeue();
            instance.Transform.SetParent(null, worldPositionStays: true);
            return instance;
        }
        return CreateInstance(template);
    }

    /// <summary>Takes back an instance this pool created; any other object is a key-not-found error and nothing changes.</summary>
    public void Release(GameObject instance)
    {
        GameObject template = _mapping[instance];
        instance.SetActive(false);
        if (!_pool.TryGetValue(template, out Queue<GameObject>? queue))
        {
            queue = new Queue<GameObject>();
            _pool.Add(template, queue);
        }
        queue.Enqueue(instance);
        instance.Transform.SetParent(Transform, worldPositionStays: true);
    }

    public GameObject CreateInstance(GameObject template)
    {
        GameObject clone = Host.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        clone.SetActive(false);
        _mapping.Add(clone, template);
        return clone;
    }

    /// <summary>Creates and parks instances until <paramref name="template"/> has at least <paramref name="count"/> free ones.</summary>
    public void Prewarm(GameObject template, int count)
    {
        for (int free = FreeCount(template); free < count; free++) Release(CreateInstance(template));
    }

    /// <summary>Free instances waiting for <paramref name="template"/> (for measurements and tests).</summary>
    public int FreeCount(GameObject template) => _pool.TryGetValue(template, out Queue<GameObject>? queue) ? queue.Count : 0;
}
