using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Scenes;

/// <summary>A loaded scene: the root objects that live and die together.</summary>
public sealed class Scene
{
    // Room for a full scene's roots, so a pooled object passing through the roots in play grows nothing.
    private readonly List<GameObject> _roots = new(64);

    internal Scene(string name, GameHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Colour the window is cleared to behind this scene.</summary>
    public Color ClearColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>Ambient and directional light, fog and the baked lightmaps of this scene.</summary>
    public LightingSettings Lighting { get; } = new();

    /// <summary>While a scene is being built its objects exist but do not wake up yet.</summary>
    internal bool IsAwakeningSuspended { get; set; }

    public int RootCount => _roots.Count;
    public GameObject GetRoot(int index) => _roots[index];

    /// <summary>Creates an object in this scene, optionally under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is null) Add(go);
        else go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Adds a detached object (and its subtree) as a root of this scene; it comes alive.</summary>
    public void Add(GameObject go)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"'{go.Name}' has been destroyed.");
        if (go.Scene is not null) throw new InvalidOperationException($"'{go.Name}' already belongs to scene '{go.Scene.Name}'.");
        if (go.Transform.Parent is not null) throw new InvalidOperationException($"'{go.Name}' has a parent; add its root instead.");
        go.SetSceneRecursive(this);
        _roots.Add(go);
        Host.World.RefreshSubtree(go);
    }

    /// <summary>Finds a root object by name.</summary>
    public GameObject? FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name == name) return _roots[i];
        }
        return null;
    }

    /// <summary>Collects every component of type T in the scene, inactive objects included, in hierarchy order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive: true);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void AddRootSilently(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void DestroyAll()
    {
        while (_roots.Count > 0) Host.World.DestroyNow(_roots[^1]);
        IsLoaded = false;
    }

    internal void WakeAll()
    {
        IsAwakeningSuspended = false;
        // A root may move to the persistent scene while it wakes; walk a copy so no sibling is skipped.
        GameObject[] roots = _roots.ToArray();
        for (int i = 0; i < roots.Length; i++) Host.World.RefreshSubtree(roots[i]);
    }

    public override string ToString() => Name;
}
