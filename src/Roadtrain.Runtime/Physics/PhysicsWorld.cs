using System.Numerics;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// The host's physics: every enabled <see cref="BoxCollider"/> and <see cref="Rigidbody"/>, the named layers and
/// their collision matrix, the step of the frame's physics phase, and ray casts. Components reach it with
/// <c>Host.GetModule&lt;PhysicsWorld&gt;()</c>.
/// </summary>
/// <remarks>
/// One step: every collider takes its pose from its transform (kinematic and static colliders are placed where their
/// objects stand; dynamic ones stand where the last step left them, unless game code moved them); trigger contacts
/// that began since the last step are reported; then dynamic bodies advance and their transforms follow.
/// </remarks>
public sealed partial class PhysicsWorld : IFrameHook
{
    private readonly GameHost _host;
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dynamics _dynamics;
    private int _nextColliderId = 1;

    public PhysicsWorld(GameHost host)
    {
        _host = host;
        _dynamics = new Dynamics(this);
    }

    /// <summary>Acceleration of dynamic bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Bodies the dynamics engine holds: dynamic ones, and while any exists, the solid colliders they may meet.</summary>
    internal int DynamicsBodyCount => _dynamics.BodyCount;

    /// <summary>Colliders on live, active objects, in the world's order (checksums of a simulation walk them).</summary>
    public int ColliderCount => _colliders.Count;

    public BoxCollider GetCollider(int index) => _colliders[index];

    /// <summary>The layer names and which layers touch; content sets them when the game starts.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>
    /// A collider that moves farther than this in one step relative to another (a pooled object put back ahead, a
    /// road tile recycled to the front) has jumped: it is not swept along the way. Slower motion is swept.
    /// </summary>
    public float TeleportDistance { get; set; } = 40f;

    /// <summary>Registers the module on a host and hooks its step into the physics phase.</summary>
    public static PhysicsWorld Install(GameHost host)
    {
        var world = new PhysicsWorld(host);
        host.SetModule(world);
        host.AddFrameHook(FramePhase.Physics, world);
        return world;
    }

    /// <summary>
    /// Pays the dynamics engine's first-use costs now (creating it, compiling its paths), so that the first wreck of a
    /// run costs what a later one does. Scenes call it while they load; it changes nothing the world simulates.
    /// </summary>
    public void PrepareDynamics() => _dynamics.WarmUp();

    void IFrameHook.RunFrameStep(GameHost host)
    {
        // Nothing moves while the world is paused, so no contact can begin.
        if (!host.Time.IsPaused) Step(host.Time.DeltaTime);
    }

    private void Step(float dt)
    {
        PlaceColliders();
        FindTriggerContacts();
        ReportTriggerContacts();
        _dynamics.Step(_colliders, _bodies, dt);
    }

    private void PlaceColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            BoxCollider c = _colliders[i];
            // Resolved every step, so re-parenting and late rigid bodies need no bookkeeping.
            c.AttachedRigidbody = c.GameObject.GetComponentInParent<Rigidbody>();
            c.PreviousBox = c.Box;
            c.HasPreviousBox = c.HasBox;
            c.Box = c.ComputeWorldBox();
            c.BoundsExtents = c.Box.BoundsExtents;
            c.HasBox = true;
        }
    }

    internal void Add(BoxCollider collider)
    {
        if (collider.Slot >= 0) return;
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        // Made when the collider joins (a load, a pool's warm-up) rather than at its first crash.
        collider.StaticDynamics ??= new DynamicsBody(null, collider);
        collider.HasBox = false;
        Append(_colliders, collider);
    }

    internal void Remove(BoxCollider collider)
    {
        if (SwapRemove(_colliders, collider)) collider.AttachedRigidbody = null;
    }

    internal void Add(Rigidbody body)
    {
        if (body.Slot >= 0) return;
        body.Dynamics ??= new DynamicsBody(body, null);
        Append(_bodies, body);
    }

    internal void Remove(Rigidbody body) => SwapRemove(_bodies, body);

    private static void Append<T>(List<T> list, T item) where T : IPhysicsSlot
    {
        item.Slot = list.Count;
        list.Add(item);
    }

    // Order does not matter in the step, so the last member takes the removed one's place.
    private static bool SwapRemove<T>(List<T> list, T item) where T : IPhysicsSlot
    {
        int slot = item.Slot;
        if (slot < 0) return false;
        T last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
        item.Slot = -1;
        return true;
    }
}
