using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// A box on its object, in the object's own units (the transform's scale applies on top). A trigger senses overlaps
/// and reports them to its object's behaviours (<see cref="Behaviour.OnTriggerEnter"/>); a solid box collides. The
/// collider belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor; without one it is static.
/// Its physics layer is its object's <see cref="GameObject.Layer"/>.
/// </summary>
public sealed partial class BoxCollider : Component, IPhysicsSlot
{
    [DesignerField] private Vector3 _center;
    [DesignerField] private Vector3 _size = Vector3.One;
    [DesignerField] private bool _isTrigger;

    private PhysicsWorld? _world;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeVersion++;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeVersion++;
        }
    }

    /// <summary>Whether the box only senses (true) or collides (false); switchable at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
        }
    }

    public bool Enabled { get => EnabledSelf; set => EnabledSelf = value; }

    /// <summary>The body this collider moves with, as of the last physics step, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Unique within its world; orders and names contact pairs.</summary>
    internal int Id { get; set; }

    internal int Slot { get; set; } = -1;

    int IPhysicsSlot.Slot { get => Slot; set => Slot = value; }

    /// <summary>Counts changes of centre and size, so the dynamics rebuild a body whose boxes changed.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The dynamics' body for this collider while it is solid and belongs to no rigid body.</summary>
    internal DynamicsBody? StaticDynamics { get; set; }

    /// <summary>World pose at the last physics step, and whether there was one (a fresh collider has no motion to sweep).</summary>
    internal OrientedBox Box;
    internal OrientedBox PreviousBox;
    internal bool HasBox;
    internal bool HasPreviousBox;
    internal Vector3 BoundsExtents;

    /// <summary>How far the box's centre moved in the last step (zero for a collider new in that step).</summary>
    internal Vector3 Motion => HasPreviousBox ? Box.Center - PreviousBox.Center : Vector3.Zero;

    /// <summary>The box where the object stands now.</summary>
    internal OrientedBox ComputeWorldBox() => OrientedBox.FromLocal(_center, _size, Transform.LocalToWorld);

    internal override void RuntimeEnable()
    {
        _world = Host.GetModule<PhysicsWorld>();
        _world.Add(this);
    }

    internal override void RuntimeDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
