using System.Numerics;

namespace Roadtrain.Runtime.Physics;

/// <summary>A box in world space: centre, three unit axes and the half extents along them.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    /// <summary>The box of local centre and size under a local-to-world matrix (scale and rotation, no shear).</summary>
    public static OrientedBox FromLocal(Vector3 center, Vector3 size, in Matrix4x4 localToWorld)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        return new OrientedBox
        {
            Center = Vector3.Transform(center, localToWorld),
            AxisX = sx > 0f ? x / sx : Vector3.UnitX,
            AxisY = sy > 0f ? y / sy : Vector3.UnitY,
            AxisZ = sz > 0f ? z / sz : Vector3.UnitZ,
            HalfExtents = Vector3.Abs(size) * new Vector3(sx, sy, sz) * 0.5f,
        };
    }

    /// <summary>The rotation that turns the world axes into this box's axes.</summary>
    public readonly Quaternion Rotation => Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        AxisX.X, AxisX.Y, AxisX.Z, 0f,
        AxisY.X, AxisY.Y, AxisY.Z, 0f,
        AxisZ.X, AxisZ.Y, AxisZ.Z, 0f,
        0f, 0f, 0f, 1f)));

    /// <summary>Half the size of the world-aligned box around this one.</summary>
    public readonly Vector3 BoundsExtents =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;

    /// <summary>Separating-axis test of two boxes (face axes of both, then the nine edge cross products); touching counts.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Vector3 d = b.Center - a.Center;
        Vector3 ea = a.HalfExtents, eb = b.HalfExtents;

        // r[i,j] = a.axis(i) · b.axis(j); the epsilon keeps near-parallel edges from making false separations.
        const float Epsilon = 1e-5f;
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + Epsilon, q01 = MathF.Abs(r01) + Epsilon, q02 = MathF.Abs(r02) + Epsilon;
        float q10 = MathF.Abs(r10) + Epsilon, q11 = MathF.Abs(r11) + Epsilon, q12 = MathF.Abs(r12) + Epsilon;
        float q20 = MathF.Abs(r20) + Epsilon, q21 = MathF.Abs(r21) + Epsilon, q22 = MathF.Abs(r22) + Epsilon;

        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);

        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02) return false;
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22) return false;

        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z) return false;

        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20) return false;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="b"/>, moving by <paramref name="relativeMotion"/> relative to <paramref name="a"/> during
    /// the step and ending where it stands now, touched <paramref name="a"/> at any moment of the step. It is the
    /// separating-axis test over time: on each of the fifteen axes the boxes overlap during one interval of the step,
    /// and they touched when all intervals share a moment. Orientations are taken as they are at the end of the step.
    /// </summary>
    public static bool SweptOverlap(in OrientedBox a, in OrientedBox b, Vector3 relativeMotion)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++) axes[n++] = Vector3.Cross(axes[i], axes[j]);
        }

        // Centre difference at time t in [0, 1] is end − (1 − t) × motion.
        Vector3 end = b.Center - a.Center;
        float from = 0f, to = 1f;
        for (int k = 0; k < axes.Length; k++)
        {
            Vector3 axis = axes[k];
            // Parallel edges give no axis; the face axes already cover that case.
            if (axis.LengthSquared() < 1e-8f) continue;
            float reach = a.Radius(axis) + b.Radius(axis);
            float p = Vector3.Dot(end, axis), q = Vector3.Dot(relativeMotion, axis);
            // Overlap on this axis while |p − q + q t| <= reach.
            float start = p - q;
            if (MathF.Abs(q) < 1e-9f)
            {
                if (MathF.Abs(start) > reach) return false;
                continue;
            }
            float t0 = (-reach - start) / q, t1 = (reach - start) / q;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > from) from = t0;
            if (t1 < to) to = t1;
            if (from > to) return false;
        }
        return true;
    }

    /// <summary>Half the length of this box's shadow on <paramref name="axis"/>, in the axis's units.</summary>
    private readonly float Radius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
        + HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
        + HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the box, within
    /// <paramref name="maxDistance"/>. A ray that starts inside the box does not hit it.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 rel = origin - Center;
        var o = new Vector3(Vector3.Dot(rel, AxisX), Vector3.Dot(rel, AxisY), Vector3.Dot(rel, AxisZ));
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        Vector3 h = HalfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;

        float enter = 0f, exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float hi = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-8f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float near = (-hi - oi) / di, far = (hi - oi) / di;
            float sign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }
            if (near > enter || enterAxis < 0 && near >= enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = sign;
            }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (enterAxis < 0) return false;
        distance = enter;
        normal = enterSign * (enterAxis == 0 ? AxisX : enterAxis == 1 ? AxisY : AxisZ);
        return true;
    }
}
