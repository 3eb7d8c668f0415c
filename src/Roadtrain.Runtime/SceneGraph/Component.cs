using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.SceneGraph;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. The runtime drives every component through one
/// state machine: awake once when its object is first live and active, then active while its object
/// is active in the hierarchy and the component is enabled, then destroyed.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabledSelf = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    /// <summary>The host of the scene this component lives in; only valid while live.</summary>
    public GameHost Host => GameObject.Scene?.Host ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a live scene.");

    public bool IsAlive => !IsDestroyed;
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; set; }

    /// <summary>True between the component's activation and its deactivation (OnEnable … OnDisable).</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    internal bool IsStarted { get; set; }

    /// <summary>Index in the world's update list, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;

    /// <summary>Whether the component itself is switched on. Base components are always on unless a subclass exposes the switch.</summary>
    protected bool EnabledSelf
    {
        get => _enabledSelf;
        set
        {
            if (_enabledSelf == value) return;
            _enabledSelf = value;
            if (_gameObject is { IsLive: true }) Host.World.Refresh(this);
        }
    }

    internal bool WantsActive => _enabledSelf && !IsDestroyed && _gameObject is { IsLive: true } && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject gameObject)
    {
        if (_gameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.Name}'.");
        _gameObject = gameObject;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetEnabledSilently(bool enabled) => _enabledSelf = enabled;
    internal bool EnabledSelfValue => _enabledSelf;

    /// <summary>Called once when the component first becomes live on an active object.</summary>
    internal virtual void RuntimeAwake() { }

    /// <summary>Called when the component becomes active and enabled.</summary>
    internal virtual void RuntimeEnable() { }

    /// <summary>Called when the component stops being active and enabled.</summary>
    internal virtual void RuntimeDisable() { }

    /// <summary>Called once when the component is destroyed after having been awake.</summary>
    internal virtual void RuntimeDestroy() { }

    /// <summary>Whether this component takes part in Start / Update / LateUpdate.</summary>
    internal virtual bool HasFrameCallbacks => false;
    internal virtual bool HasUpdate => false;
    internal virtual bool HasLateUpdate => false;
    internal virtual void RuntimeStart() { }
    internal virtual void RuntimeUpdate() { }
    internal virtual void RuntimeLateUpdate() { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name} on '{_gameObject.Name}'";
}
