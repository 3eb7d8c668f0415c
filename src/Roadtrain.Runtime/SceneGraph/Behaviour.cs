using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Runtime.SceneGraph;

/// <summary>
/// A component with game logic. Override the lifecycle methods you need; the runtime only calls
/// <see cref="Update"/> and <see cref="LateUpdate"/> on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> OverridesByType = new();
    private readonly (bool Update, bool LateUpdate) _overrides;

    protected Behaviour()
    {
        _overrides = OverridesByType.GetOrAdd(GetType(), static t => (Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate))));
    }

    /// <summary>Switches the per-frame callbacks; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called by the physics step when a trigger on this object begins to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Component other) { }

    /// <summary>Starts a timed routine owned by this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>
    /// Makes a routine owned by this behaviour without starting it; <see cref="StartRoutine(Routine)"/> starts it later.
    /// Made ahead (in Awake), it lets the moment it starts allocate nothing.
    /// </summary>
    public Routine PrepareRoutine(IEnumerator routine) => new(this, routine);

    /// <summary>Starts a routine made by <see cref="PrepareRoutine"/> of this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(Routine prepared)
    {
        if (prepared.Owner != this) throw new InvalidOperationException($"{this} cannot start a routine of {prepared.Owner}.");
        return Host.Routines.Start(prepared);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Host.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (GameObject.Scene is not null) Host.Routines.StopAllOwnedBy(this);
    }

    internal override bool HasFrameCallbacks => true;
    internal override bool HasUpdate => _overrides.Update;
    internal override bool HasLateUpdate => _overrides.LateUpdate;
    internal override void RuntimeAwake() => Awake();
    internal override void RuntimeEnable() => OnEnable();
    internal override void RuntimeDisable() => OnDisable();
    internal override void RuntimeDestroy() => OnDestroy();
    internal override void RuntimeStart() => Start();
    internal override void RuntimeUpdate() => Update();
    internal override void RuntimeLateUpdate() => LateUpdate();

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
