/*
 * Stores an object's local pose and its place in the parent-child tree, and works out world values
 * on demand by recursing through Parent up to the root. No world value is cached, so a change to a
 * parent shows in its descendants at the next read, and a world read costs more the deeper the
 * object sits. Setters for world values convert back into the parent's space and write only the
 * local fields. Parent and the parent's _children list hold the same link from both ends, so
 * SetParent and the two silent methods change them together.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.SceneGraph;

/// <summary>Position, rotation and scale of a <see cref="GameObject"/> relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    /// <summary>
    /// A default quaternion is all zeros, which is not a rotation, so identity has to be set
    /// explicitly.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so a parent that pooled objects come and go under grows nothing in play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => _localRotation = MathUtil.Euler(value);
    }

    /// <summary>Maps local coordinates to world coordinates.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Vectors are rows here, so the leftmost matrix applies first: scale, rotate,
            // translate, then the parent's matrix. Under an unrotated parent at x = 10 with scale
            // 2, local x = 1 maps to 1 * 2 + 10 = 12.
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }
            // Undoes the parent's whole matrix: with that parent at x = 10 and scale 2, world x =
            // 12 is stored as (12 - 10) / 2 = 1.
            Matrix4x4.Invert(Parent.LocalToWorld, out Matrix4x4 inverse);
            _localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        // Concatenate applies its first argument first, so the getter is local then parent, and
        // the setter cancels the parent by appending its inverse. Normalizing keeps rounding
        // errors out of the stored length.
        set => _localRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Product of the scales down the hierarchy (rotations ignored).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => MathUtil.Forward(Rotation);
    public Vector3 Right => MathUtil.Right(Rotation);
    public Vector3 Up => MathUtil.Up(Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local pose is kept. A detached object parented under a live one comes alive.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Meeting this transform on the way up would mean a loop, and recursive world reads would
        // then never end. The check precedes all changes, so a throw leaves the hierarchy as it
        // was.
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");
        }
        GameObject.BeforeReparent(parent?.GameObject);

        // These getters go through Parent, so they must run while the old parent is still linked.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // Parent is already the new one, so these setters solve for the local values that
            // reproduce the old world pose under it.
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides per axis to match LossyScale: world scale 6 under parent scale 2 gives local
            // 3. An axis the parent flattens to 0 gets 0 rather than a division by zero.
            _localScale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
        }
        GameObject.AfterReparent();
    }

    /// <summary>Finds a direct or deeper child by name (depth first).</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Transform child = _children[i];
            if (child.GameObject.Name == name) return child;
            // A child's whole subtree is searched before its next sibling, so a match deep under
            // the first child wins over a second child of the same name.
            Transform? deeper = child.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (Transform? p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Skips BeforeReparent and AfterReparent and leaves the local values alone, so they then read
    /// as world values.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Keeps the child's local pose and makes no reparent calls. It does not touch an earlier
    /// parent's list, so the child must arrive without a parent.
    /// </summary>
    internal void AttachChildSilently(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }
}
