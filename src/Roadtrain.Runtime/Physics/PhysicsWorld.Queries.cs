using System.Numerics;

namespace Roadtrain.Runtime.Physics;

/// <summary>Ray casts against the colliders where their objects stand at the moment of the call.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) for
    /// <paramref name="maxDistance"/> world units and reports the nearest collider it enters whose layer is in
    /// <paramref name="mask"/>; trigger colliders count only with <paramref name="hitTriggers"/>. A ray that starts
    /// inside a box does not hit that box. Poses are read from the transforms now, not from the last step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers, out RaycastHit hit)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            throw new ArgumentException($"A ray needs a finite direction that is not zero; got {direction}.", nameof(direction));
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length must be zero or more.");
        if (!float.IsFinite(origin.X + origin.Y + origin.Z))
            throw new ArgumentException($"A ray needs a finite origin; got {origin}.", nameof(origin));
        Vector3 unit = direction / length;

        hit = default;
        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            BoxCollider c = _colliders[i];
            if (c.IsTrigger && !hitTriggers) continue;
            if (!mask.Contains(c.GameObject.Layer)) continue;
            OrientedBox box = c.ComputeWorldBox();
            if (!box.Raycast(origin, unit, nearest, out float distance, out Vector3 normal)) continue;
            if (found && distance >= nearest) continue;
            found = true;
            nearest = distance;
            hit = new RaycastHit(c, origin + unit * distance, distance, normal);
        }
        return found;
    }
}
