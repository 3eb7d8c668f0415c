using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// Makes its object and the colliders below it one moving body. A kinematic body is moved by its transform and only
/// senses and pushes; a dynamic body is moved by the physics step (gravity, velocities, drags, collisions) and its
/// transform follows it. Placing a dynamic body's transform directly moves the body there and keeps its velocity.
/// </summary>
public sealed partial class Rigidbody : Component, IPhysicsSlot
{
    [DesignerField] private bool _isKinematic;
    [DesignerField] private bool _useGravity = true;
    [DesignerField] private float _mass = 1f;
    [DesignerField] private float _drag;
    [DesignerField] private float _angularDrag = 0.05f;

    private PhysicsWorld? _world;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Switching to dynamic keeps the pose the transform has; switching back stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of {this} must be a positive number.");
            _mass = value;
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
        }
    }

    /// <summary>Linear drag: the velocity shrinks by the factor 1 / (1 + drag × dt) every step.</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag, applied to the angular velocity like <see cref="Drag"/>.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    internal int Slot { get; set; } = -1;

    int IPhysicsSlot.Slot { get => Slot; set => Slot = value; }

    /// <summary>What the dynamics hold for this body; made on its first step.</summary>
    internal DynamicsBody? Dynamics { get; set; }

    /// <summary>Velocities as the physics step left them.</summary>
    internal void SetVelocitiesFromStep(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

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
