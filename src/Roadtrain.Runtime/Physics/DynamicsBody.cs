using System.Numerics;
using Jitter2.Dynamics;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// What the dynamics engine holds for one owner of solid colliders: a <see cref="Physics.Rigidbody"/>, or a static
/// collider (which moves, if at all, only by its transform). It remembers what its engine body was built from, so
/// a change of colliders or motion rebuilds it, and the pose and velocities it last wrote, so that game code moving
/// the transform or setting a velocity is noticed.
/// </summary>
internal sealed class DynamicsBody
{
    public DynamicsBody(Rigidbody? rigidbody, BoxCollider? staticCollider)
    {
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
    }

    public Rigidbody? Rigidbody { get; }
    public BoxCollider? StaticCollider { get; }

    // Room for a vehicle's boxes from the start, so the first crash grows no list.
    private const int UsualColliders = 4;

    /// <summary>The solid colliders that belong to the owner in this step.</summary>
    public List<BoxCollider> Colliders { get; } = new(UsualColliders);

    /// <summary>The colliders the engine body was built from, in the same order.</summary>
    public List<BoxCollider> BuiltColliders { get; } = new(UsualColliders);

    public RigidBody? Body { get; set; }
    public bool BuiltDynamic { get; set; }
    public bool ShapesDirty { get; set; }

    /// <summary>Centre of mass in the owner's frame (object position and rotation, no scale).</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WrittenPosition { get; set; }
    public Quaternion WrittenRotation { get; set; }
    public Vector3 WrittenVelocity { get; set; }
    public Vector3 WrittenAngularVelocity { get; set; }

    /// <summary>Velocity added for this frame only, to carry the body along when its transform was moved directly.</summary>
    public Vector3 Carrier { get; set; }

    /// <summary>The step in which the owner was last seen; older bodies leave the engine.</summary>
    public long SeenStep { get; set; }

    /// <summary>Index in the dynamics' list of built bodies, or -1.</summary>
    public int BuiltSlot { get; set; } = -1;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>The owner's mass now (static colliders have none that matters).</summary>
    public float Mass => Rigidbody?.Mass ?? 0f;

    public float BuiltMass { get; set; }

    /// <summary>Sum of the built colliders' shape versions; a change of size or centre changes it.</summary>
    public long BuiltShapeVersions { get; set; }

    public SceneGraph.Transform Transform => Rigidbody?.Transform ?? StaticCollider!.Transform;
}
