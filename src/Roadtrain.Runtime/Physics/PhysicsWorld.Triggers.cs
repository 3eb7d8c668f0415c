using System.Numerics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Physics;

/// <summary>Trigger contacts: which trigger overlaps began in this step, and their reports.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<BoxCollider> _triggers = new();
    private readonly TriggerSweep _sweep = new();
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> _enters = new();
    // Room for a crowded road's overlapping pairs from the start, so a crash among many grows no set.
    private const int UsualOverlaps = 256;

    private HashSet<long> _overlaps = new(UsualOverlaps);
    private HashSet<long> _previousOverlaps = new(UsualOverlaps);

    /// <summary>
    /// Pairs of a trigger and another collider that may touch: not both static, not parts of one body, layers that
    /// the matrix lets touch. A pair that overlaps now and did not at the last step begins a contact; so does a pair
    /// that crossed during the step (swept test of their relative motion) and has already separated again. The sweep
    /// along the road hands out only the pairs whose reach along it meets, in the order of trigger, then collider.
    /// </summary>
    private void FindTriggerContacts()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsTrigger) _triggers.Add(_colliders[i]);
        }
        if (_triggers.Count == 0) return;
        _sweep.Find(_colliders, _triggers);

        float teleport2 = TeleportDistance * TeleportDistance;
        List<long> pairs = _sweep.Pairs;
        for (int p = 0; p < pairs.Count; p++)
        {
            BoxCollider trigger = _triggers[(int)(pairs[p] >> 32)];
            BoxCollider other = _colliders[(int)(pairs[p] & 0xFFFFFFFF)];
            if (other.AttachedRigidbody == trigger.AttachedRigidbody) continue;
            if (!Layers.Touch(trigger.GameObject.Layer, other.GameObject.Layer)) continue;

            Vector3 motion = other.Motion - trigger.Motion;
            if (motion.LengthSquared() > teleport2) motion = Vector3.Zero;
            if (!SweptBoundsMeet(trigger, other, motion)) continue;

            long key = ((long)trigger.Id << 32) | (uint)other.Id;
            bool wasOverlapping = _previousOverlaps.Contains(key);
            if (OrientedBox.Overlap(trigger.Box, other.Box))
            {
                _overlaps.Add(key);
                if (!wasOverlapping) _enters.Add((trigger, other));
            }
            else if (!wasOverlapping && motion != Vector3.Zero && OrientedBox.SweptOverlap(trigger.Box, other.Box, motion))
            {
                _enters.Add((trigger, other));
            }
        }
    }

    /// <summary>Whether the world-aligned bounds of <paramref name="other"/>, swept by its relative motion, meet the trigger's.</summary>
    private static bool SweptBoundsMeet(BoxCollider trigger, BoxCollider other, Vector3 motion)
    {
        Vector3 reach = trigger.BoundsExtents + other.BoundsExtents;
        Vector3 end = other.Box.Center - trigger.Box.Center;
        Vector3 start = end - motion;
        Vector3 low = Vector3.Min(start, end), high = Vector3.Max(start, end);
        return low.X <= reach.X && high.X >= -reach.X
            && low.Y <= reach.Y && high.Y >= -reach.Y
            && low.Z <= reach.Z && high.Z >= -reach.Z;
    }

    /// <summary>
    /// Calls <see cref="Behaviour.OnTriggerEnter"/> on the enabled behaviours of each trigger's object, in the order the
    /// contacts were found. A contact whose trigger or other collider was switched off by an earlier report is dropped.
    /// </summary>
    private void ReportTriggerContacts()
    {
        try
        {
            for (int i = 0; i < _enters.Count; i++)
            {
                (BoxCollider trigger, BoxCollider other) = _enters[i];
                if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
                GameObject go = trigger.GameObject;
                for (int k = 0; k < go.ComponentCount; k++)
                {
                    if (go.GetComponentAt(k) is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
                    try
                    {
                        behaviour.OnTriggerEnter(other);
                    }
                    catch (Exception e)
                    {
                        _host.ReportException(e, behaviour);
                    }
                }
            }
        }
        finally
        {
            _enters.Clear();
        }
    }
}
