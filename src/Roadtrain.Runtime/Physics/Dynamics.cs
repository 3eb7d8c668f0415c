using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// Rigid-body dynamics on the Jitter2 engine, which stays behind this class. Each owner of solid colliders (a
/// rigid body, or a static collider) gets one engine body: dynamic bodies are simulated and write their pose back
/// to their transforms; kinematic bodies and static colliders follow their transforms, moving at the velocity that
/// takes them there, so what they push is pushed. The engine exists only while some body is dynamic. Engine bodies
/// and their shapes are kept when let go and built again for the next owner, so a crash allocates nothing once warm.
/// </summary>
internal sealed class Dynamics : IBroadPhaseFilter
{
    /// <summary>Longest engine step; a longer frame is split into equal steps no longer than this.</summary>
    private const float MaxStep = 1f / 60f;

    // Room for a busy road's bodies from the start, so a crash with more of them than any before grows nothing.
    private const int UsualBodies = 128;
    private const int SpareIslands = 32;
    private const int DrillWrecks = 2;

    private readonly PhysicsWorld _physics;
    private readonly List<DynamicsBody> _built = new(UsualBodies);
    private readonly Stack<RigidBody> _spareBodies = new(UsualBodies);
    private readonly Stack<ColliderShape> _spareShapes = new(UsualBodies);
    // A new engine body's damping, given back to a kept body that is built again.
    private (float Linear, float Angular) _newBodyDamping;
    private readonly List<BoxCollider> _drill = new();
    private readonly List<Rigidbody> _drillWrecks = new(DrillWrecks);
    private World? _engine;
    private bool _rehearsed;
    // While the warm-up drives its own boxes, which touch whatever the game's layer matrix says, so that the engine's
    // contact paths (narrow phase, manifolds, arbiters) run then and not at the first crash.
    private bool _warmingUp;
    // Engine bodies made so far, and how many of them had a drill's contacts; a body made in play is drilled at the next load.
    private int _bodiesMade;
    private int _bodiesDrilled;
    private long _step;

    public Dynamics(PhysicsWorld physics) => _physics = physics;

    /// <summary>Number of bodies in the engine, for tests and measurements.</summary>
    public int BodyCount => _built.Count;

    public void Step(List<BoxCollider> colliders, List<Rigidbody> bodies, float dt)
    {
        if (!AnyDynamic(bodies))
        {
            // Nothing to simulate: let go of everything, so nothing goes stale while the engine is idle.
            for (int i = _built.Count - 1; i >= 0; i--) Release(_built[i]);
            return;
        }
        World engine = _engine ??= CreateEngine();
        engine.Gravity = ToJitter(_physics.Gravity);
        _step++;

        Gather(colliders, bodies);
        for (int i = 0; i < bodies.Count; i++) Reconcile(bodies[i].Dynamics!);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].StaticDynamics is { } owner && owner.SeenStep == _step) Reconcile(owner);
        }
        for (int i = _built.Count - 1; i >= 0; i--)
        {
            if (_built[i].SeenStep != _step) Release(_built[i]);
        }

        int steps = dt > 0f ? Math.Max(1, (int)MathF.Ceiling(dt / MaxStep - 1e-3f)) : 0;
        float h = steps > 0 ? dt / steps : 0f;
        for (int i = 0; i < _built.Count; i++) Place(_built[i], dt, h);
        for (int i = 0; i < steps; i++) engine.Step(h, multiThread: false);
        for (int i = 0; i < _built.Count; i++)
        {
            if (_built[i].BuiltDynamic) WriteBack(_built[i]);
        }
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        // Two bodies that only follow their transforms have nothing to resolve (adjacent road tiles touch all the time).
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return _warmingUp || _physics.Layers.Touch(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
    }

    private static bool AnyDynamic(List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsKinematic) return true;
        }
        return false;
    }

    private World CreateEngine() => new() { BroadPhaseFilter = this };

    /// <summary>
    /// Creates the engine and runs its paths once on a rehearsal (a spinning box sliding on a moving slab into a
    /// second one, then let go), so that the first dynamic body of a run compiles and allocates no more than a later
    /// one; then keeps bodies and shapes aside for a busy road's crash. The rehearsal's objects belong to no scene and
    /// leave the engine at its end; an engine already in use is warm and left alone, and one rehearsal is enough.
    /// </summary>
    public void WarmUp()
    {
        if (_built.Count > 0) return;
        _warmingUp = true;
        try
        {
            if (!_rehearsed) Rehearse();
            KeepSpares();
        }
        finally
        {
            _warmingUp = false;
        }
    }

    private void Rehearse()
    {
        _rehearsed = true;
        var colliders = new List<BoxCollider>();
        var bodies = new List<Rigidbody>();
        colliders.Add(RehearsalBox("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), null));
        Rigidbody wreck = RehearsalBox("Wreck", new Vector3(0f, 1f, 0f), new Vector3(2f, 1.5f, 4f), false).AttachedRigidbody!;
        Rigidbody other = RehearsalBox("Other", new Vector3(0.5f, 0.75f, 4.5f), new Vector3(2f, 1.5f, 4f), true).AttachedRigidbody!;
        colliders.Add(wreck.GameObject.GetComponent<BoxCollider>()!);
        colliders.Add(other.GameObject.GetComponent<BoxCollider>()!);
        bodies.Add(wreck);
        bodies.Add(other);
        wreck.Velocity = new Vector3(0f, 0f, 6f);
        wreck.AngularVelocity = new Vector3(0f, 2f, 0f);
        for (int i = 0; i < 40; i++)
        {
            if (i == 20) other.IsKinematic = false;
            // The world keeps moving under the wrecks, as the road streams past.
            colliders[0].Transform.Position += new Vector3(0f, 0f, -0.3f);
            Step(colliders, bodies, MaxStep);
        }
        wreck.IsKinematic = true;
        other.IsKinematic = true;
        Step(colliders, bodies, MaxStep);
    }

    /// <summary>
    /// Tops the kept bodies and shapes up to a busy road's worth, made now rather than at a crash, and has every kept
    /// body hold contacts once (a body's first contact allocates): two wrecks lie on as many blocks as there are kept
    /// bodies for a few steps. Only a load after play made new bodies drills again; the objects stay for it.
    /// </summary>
    private void KeepSpares()
    {
        if (_spareBodies.Count >= UsualBodies && _bodiesDrilled == _bodiesMade) return;
        int count = Math.Max(UsualBodies, _spareBodies.Count);
        while (_drillWrecks.Count < DrillWrecks)
        {
            Rigidbody wreck = RehearsalBox("DrillWreck" + _drillWrecks.Count, Vector3.Zero, new Vector3(4f, 1f, 4f), false).AttachedRigidbody!;
            _drillWrecks.Add(wreck);
            _drill.Add(wreck.GameObject.GetComponent<BoxCollider>()!);
        }
        while (_drill.Count < count + DrillWrecks) _drill.Add(RehearsalBox("Block" + _drill.Count, new Vector3(0f, -0.45f, 0f), new Vector3(3f, 1f, 3f), null));
        for (int i = 0; i < _drillWrecks.Count; i++)
        {
            _drillWrecks[i].Transform.Position = new Vector3(0f, 0.5f + 0.1f * i, 0f);
            _drillWrecks[i].Transform.Rotation = Quaternion.Identity;
            _drillWrecks[i].IsKinematic = false;
        }
        // The engine pairs new shapes at the end of a step and makes their contacts in the next.
        for (int i = 0; i < 3; i++) Step(_drill, _drillWrecks, MaxStep);
        for (int i = 0; i < _drillWrecks.Count; i++) _drillWrecks[i].IsKinematic = true;
        Step(_drill, _drillWrecks, MaxStep);
        // Each engine body holds an island, taken from the engine's pool; wrecks that part take one more. Bodies made
        // and removed here leave islands in that pool, so a pile-up coming apart takes them instead of new ones.
        var passing = new RigidBody[SpareIslands];
        for (int i = 0; i < passing.Length; i++) passing[i] = NewBody();
        for (int i = 0; i < passing.Length; i++) _engine!.Remove(passing[i]);
        _bodiesMade -= passing.Length;
        _bodiesDrilled = _bodiesMade;
    }

    private static BoxCollider RehearsalBox(string name, Vector3 position, Vector3 size, bool? kinematic)
    {
        var go = new SceneGraph.GameObject("DynamicsWarmUp." + name);
        go.Transform.Position = position;
        Rigidbody? body = null;
        if (kinematic is { } k)
        {
            body = go.AddComponent<Rigidbody>();
            body.IsKinematic = k;
        }
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.AttachedRigidbody = body;
        return box;
    }

    /// <summary>Sorts this step's solid colliders to their owners.</summary>
    private void Gather(List<BoxCollider> colliders, List<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            // The world makes these when a body or collider joins it; the warm-up's rehearsal objects join no world.
            DynamicsBody owner = bodies[i].Dynamics ??= new DynamicsBody(bodies[i], null);
            owner.Colliders.Clear();
            owner.SeenStep = _step;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider c = colliders[i];
            if (c.IsTrigger) continue;
            if (c.AttachedRigidbody is { Dynamics: { } body })
            {
                body.Colliders.Add(c);
                continue;
            }
            if (c.AttachedRigidbody is not null) continue;
            DynamicsBody owner = c.StaticDynamics ??= new DynamicsBody(null, c);
            owner.Colliders.Clear();
            owner.Colliders.Add(c);
            owner.SeenStep = _step;
        }
    }

    private void Reconcile(DynamicsBody owner)
    {
        if (!owner.IsDynamic && owner.Colliders.Count == 0)
        {
            Release(owner);
            return;
        }
        if (owner.Body is not null && owner.BuiltDynamic == owner.IsDynamic && owner.BuiltMass == owner.Mass && IsBuiltFromCurrentColliders(owner)) return;
        Build(owner);
    }

    private static bool IsBuiltFromCurrentColliders(DynamicsBody owner)
    {
        List<BoxCollider> now = owner.Colliders, built = owner.BuiltColliders;
        if (now.Count != built.Count) return false;
        long versions = 0;
        for (int i = 0; i < now.Count; i++)
        {
            if (now[i] != built[i]) return false;
            versions += now[i].ShapeVersion;
        }
        return versions == owner.BuiltShapeVersions;
    }

    /// <summary>Creates the engine body where the owner's transform stands, with its centre of mass at the body's origin.</summary>
    private void Build(DynamicsBody owner)
    {
        if (owner.Body is not null) TakeShapesOff(owner.Body);
        else
        {
            owner.BuiltSlot = _built.Count;
            _built.Add(owner);
        }

        SceneGraph.Transform t = owner.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = Quaternion.Normalize(t.Rotation);
        Quaternion toLocal = Quaternion.Conjugate(rotation);

        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        long versions = 0;
        owner.BuiltColliders.Clear();
        for (int i = 0; i < owner.Colliders.Count; i++)
        {
            BoxCollider c = owner.Colliders[i];
            OrientedBox box = c.ComputeWorldBox();
            float v = 8f * box.HalfExtents.X * box.HalfExtents.Y * box.HalfExtents.Z;
            weighted += Vector3.Transform(box.Center - position, toLocal) * v;
            volume += v;
            versions += c.ShapeVersion;
            owner.BuiltColliders.Add(c);
        }
        Vector3 centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;

        RigidBody body = owner.Body ?? TakeBody();
        for (int i = 0; i < owner.Colliders.Count; i++)
        {
            BoxCollider c = owner.Colliders[i];
            OrientedBox box = c.ComputeWorldBox();
            Vector3 localCenter = Vector3.Transform(box.Center - position, toLocal) - centerOfMass;
            Quaternion localRotation = Quaternion.Concatenate(box.Rotation, toLocal);
            Vector3 size = Vector3.Max(box.HalfExtents * 2f, new Vector3(1e-3f));
            ColliderShape shape = _spareShapes.Count > 0 ? _spareShapes.Pop() : new ColliderShape();
            shape.Place(c, ToJitter(size), ToJitter(localCenter), JMatrix.CreateFromQuaternion(ToJitter(localRotation)));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        owner.Body = body;
        owner.BuiltDynamic = owner.IsDynamic;
        owner.BuiltMass = owner.Mass;
        owner.BuiltShapeVersions = versions;
        owner.CenterOfMass = centerOfMass;
        body.Position = ToJitter(position + Vector3.Transform(centerOfMass, rotation));
        body.Orientation = ToJitter(rotation);
        owner.WrittenPosition = t.Position;
        owner.WrittenRotation = t.Rotation;
        if (owner.Rigidbody is { IsKinematic: false } rb)
        {
            body.SetMassInertia(rb.Mass);
            body.MotionType = MotionType.Dynamic;
            body.Velocity = ToJitter(rb.Velocity);
            body.AngularVelocity = ToJitter(rb.AngularVelocity);
            owner.WrittenVelocity = rb.Velocity;
            owner.WrittenAngularVelocity = rb.AngularVelocity;
        }
        else
        {
            body.MotionType = MotionType.Kinematic;
        }
    }

    private void Release(DynamicsBody owner)
    {
        if (owner.Body is not { } body) return;
        TakeShapesOff(body);
        // A static body without shapes meets nothing and costs nothing in the step.
        body.MotionType = MotionType.Static;
        _spareBodies.Push(body);
        owner.Body = null;
        owner.BuiltColliders.Clear();
        int slot = owner.BuiltSlot;
        DynamicsBody last = _built[^1];
        _built[slot] = last;
        last.BuiltSlot = slot;
        _built.RemoveAt(_built.Count - 1);
        owner.BuiltSlot = -1;
    }

    private RigidBody TakeBody()
    {
        if (!_spareBodies.TryPop(out RigidBody? body)) return NewBody();
        body.Damping = _newBodyDamping;
        body.AffectedByGravity = true;
        return body;
    }

    private RigidBody NewBody()
    {
        RigidBody body = _engine!.CreateRigidBody();
        _newBodyDamping = body.Damping;
        _bodiesMade++;
        return body;
    }

    private void TakeShapesOff(RigidBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            var shape = (ColliderShape)body.Shapes[i];
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _spareShapes.Push(shape);
        }
    }

    /// <summary>Puts into the engine what game code did since the last step: moved transforms, set velocities.</summary>
    private void Place(DynamicsBody owner, float dt, float h)
    {
        RigidBody body = owner.Body!;
        SceneGraph.Transform t = owner.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 target = position + Vector3.Transform(owner.CenterOfMass, rotation);
        float teleport = _physics.TeleportDistance;

        if (owner.Rigidbody is not { IsKinematic: false } rb)
        {
            Vector3 current = FromJitter(body.Position);
            if (dt <= 0f || Vector3.DistanceSquared(current, target) > teleport * teleport)
            {
                body.Position = ToJitter(target);
                body.Orientation = ToJitter(rotation);
                SetVelocities(body, Vector3.Zero, Vector3.Zero);
                return;
            }
            SetVelocities(body, (target - current) / dt, AngularVelocityBetween(FromJitter(body.Orientation), rotation, dt));
            return;
        }

        Vector3 carrier = Vector3.Zero;
        if (rotation != owner.WrittenRotation)
        {
            body.Orientation = ToJitter(Quaternion.Normalize(rotation));
            body.Position = ToJitter(target);
        }
        else if (position != owner.WrittenPosition)
        {
            Vector3 moved = position - owner.WrittenPosition;
            // A short move (the world streaming past) is travelled this frame, so contacts and friction hold;
            // a long one is a jump.
            if (dt > 0f && moved.LengthSquared() <= teleport * teleport) carrier = moved / dt;
            else body.Position = ToJitter(target);
        }
        owner.Carrier = carrier;
        if (carrier != Vector3.Zero || rb.Velocity != owner.WrittenVelocity || rb.AngularVelocity != owner.WrittenAngularVelocity)
        {
            body.Velocity = ToJitter(rb.Velocity + carrier);
            body.AngularVelocity = ToJitter(rb.AngularVelocity);
            body.SetActivationState(true);
        }
        if (body.AffectedByGravity != rb.UseGravity) body.AffectedByGravity = rb.UseGravity;
        body.Damping = (DampingPerStep(rb.Drag, h), DampingPerStep(rb.AngularDrag, h));
    }

    private static void SetVelocities(RigidBody body, Vector3 velocity, Vector3 angularVelocity)
    {
        // Only a real change: writing a velocity wakes what the body touches.
        JVector v = ToJitter(velocity), w = ToJitter(angularVelocity);
        if (body.Velocity != v) body.Velocity = v;
        if (body.AngularVelocity != w) body.AngularVelocity = w;
    }

    private static void WriteBack(DynamicsBody owner)
    {
        RigidBody body = owner.Body!;
        Quaternion rotation = Quaternion.Normalize(FromJitter(body.Orientation));
        SceneGraph.Transform t = owner.Transform;
        t.Position = FromJitter(body.Position) - Vector3.Transform(owner.CenterOfMass, rotation);
        t.Rotation = rotation;
        // Read back what the transform holds, so only game code's own moves count as moves next step.
        owner.WrittenPosition = t.Position;
        owner.WrittenRotation = t.Rotation;
        Vector3 velocity = FromJitter(body.Velocity) - owner.Carrier;
        Vector3 angularVelocity = FromJitter(body.AngularVelocity);
        owner.Rigidbody!.SetVelocitiesFromStep(velocity, angularVelocity);
        owner.WrittenVelocity = velocity;
        owner.WrittenAngularVelocity = angularVelocity;
        owner.Carrier = Vector3.Zero;
    }

    /// <summary>The engine's per-step damping that matches velocity × 1 / (1 + drag × dt).</summary>
    private static float DampingPerStep(float drag, float h) => drag * h / (1f + drag * h);

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Conjugate(from), to));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector3 FromJitter(JVector v) => new(v.X, v.Y, v.Z);
    private static Quaternion FromJitter(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
