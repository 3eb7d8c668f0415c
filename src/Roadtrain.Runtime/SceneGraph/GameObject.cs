using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.SceneGraph;

/// <summary>
/// A named node of the scene graph with a <see cref="Transform"/> and components.
/// An object that belongs to no scene is detached: it has no lifecycle and is not drawn, which is
/// what a template is. Adding it to a scene (or parenting it under a live object) brings it alive.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Scene? _scene;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Physics layer index (0–31).</summary>
    public int Layer { get; set; }

    /// <summary>The scene this object lives in, or null for a detached object (a template).</summary>
    public Scene? Scene => _scene;

    /// <summary>True while the object belongs to a loaded scene and has not been destroyed.</summary>
    public bool IsLive => _scene is not null && !IsDestroyed;

    /// <summary>False once the object has been destroyed (at the end of the frame that destroyed it).</summary>
    public bool IsAlive => !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="Destroy"/> and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    public int ComponentCount => _components.Count;
    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (IsLive) _scene!.Host.World.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.FullName}' is not a component type.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot construct component '{type.FullName}'."));
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (IsLive) _scene!.Host.World.Refresh(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) results.Add(match);
        }
    }

    /// <summary>First component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Destroys this object and its descendants. A live object goes at the end of the current frame
    /// (its components still run until then); a detached one goes at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        if (IsLive)
        {
            IsDestroyPending = true;
            _scene!.Host.World.QueueDestroy(this);
            return;
        }
        Transform.DetachFromParentSilently();
        MarkDestroyedRecursive();
    }

    internal void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        for (int i = 0; i < _components.Count; i++) _components[i].MarkDestroyed();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyedRecursive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void BeforeReparent(GameObject? newParent)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        if (IsLive && newParent is not null && !newParent.IsLive)
            throw new InvalidOperationException($"Cannot move live object '{Name}' under detached object '{newParent.Name}'.");
        if (Transform.Parent is null) _scene?.RemoveRoot(this);
    }

    internal void AfterReparent()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            // A live object that loses its parent stays in its scene as a root.
            _scene?.AddRootSilently(this);
            if (IsLive) _scene!.Host.World.RefreshSubtree(this);
            return;
        }
        Scene? target = parent.GameObject._scene;
        bool cameAlive = _scene is null && target is not null;
        SetSceneRecursive(target);
        if (cameAlive || IsLive) target?.Host.World.RefreshSubtree(this);
    }

    internal List<Component> Components => _components;

    public override string ToString() => Name;
}
