using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Paths;

/// <summary>
/// A smooth curve through waypoints given in its object's local space. Positions are in path units: waypoint k
/// lies at position k, so the path runs from 0 to <see cref="MaxPosition"/>. The curve (a Catmull-Rom spline)
/// passes through every waypoint and its tangent is continuous across them.
/// </summary>
public sealed partial class SmoothPath : Component
{
    [DesignerField] private Vector3[] _waypoints = [];

    /// <summary>The waypoints in the path object's local space.</summary>
    public Vector3[] Waypoints
    {
        get => _waypoints;
        set => _waypoints = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The position of the last waypoint: one less than the number of waypoints (0 for an empty path).</summary>
    public float MaxPosition => Math.Max(_waypoints.Length - 1, 0);

    /// <summary>World position at a path position (clamped to the path).</summary>
    public Vector3 EvaluatePosition(float position)
    {
        if (_waypoints.Length == 0) return Transform.Position;
        Segment(position, out int i, out float t);
        return Transform.TransformPoint(Point(i, t));
    }

    /// <summary>World direction of travel at a path position, not normalised (its length is the speed in units per path unit).</summary>
    public Vector3 EvaluateTangent(float position)
    {
        if (_waypoints.Length < 2) return Transform.Forward;
        Segment(position, out int i, out float t);
        return Vector3.TransformNormal(Slope(i, t), Transform.LocalToWorld);
    }

    /// <summary>World rotation at a path position: forward along the tangent, up kept toward the path object's up.</summary>
    public Quaternion EvaluateOrientation(float position) => MathUtil.LookRotation(EvaluateTangent(position), Transform.Up);

    private void Segment(float position, out int index, out float t)
    {
        float p = Math.Clamp(position, 0f, MaxPosition);
        index = Math.Min((int)MathF.Floor(p), Math.Max(_waypoints.Length - 2, 0));
        t = p - index;
    }

    /// <summary>Waypoint k, with the ends extended by reflection so the first and last segments curve naturally.</summary>
    private Vector3 At(int k)
    {
        int n = _waypoints.Length;
        if (k < 0) return 2f * _waypoints[0] - _waypoints[Math.Min(1, n - 1)];
        if (k >= n) return 2f * _waypoints[n - 1] - _waypoints[Math.Max(n - 2, 0)];
        return _waypoints[k];
    }

    private Vector3 Point(int i, float t)
    {
        if (_waypoints.Length == 1) return _waypoints[0];
        Vector3 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Slope(int i, float t)
    {
        Vector3 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }
}
