/*
 * Checks the curve that SmoothPath draws through its waypoints: positions, clamping at the ends,
 * orientation, smoothness at the joints, and the case of a single waypoint. Fixture builds a new
 * path under a moved and turned parent for each test, so a mix-up of local and world space shows
 * as a wrong result. Tolerances stand in for equality wherever rounding or finite differences come
 * in.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Paths;

public sealed class SmoothPathTests
{
    /// <summary>
    /// Four points give path positions 0 to 3, with whole numbers falling on the waypoints. The
    /// third is raised by 1, so the path also climbs and descends.
    /// </summary>
    private static readonly Vector3[] Waypoints =
    [
        new(0f, 0f, 0f), new(4f, 0f, 6f), new(4f, 1f, 14f), new(-2f, 0f, 20f),
    ];

    /// <summary>A path under a parent moved and turned, so local waypoints differ from world positions.</summary>
    private static SmoothPath Fixture()
    {
        var (_, scene) = TestScenes.Empty();
        var root = scene.CreateObject("Root");
        root.Transform.SetLocalPositionAndRotation(new Vector3(10f, 0f, -5f), MathUtil.Euler(0f, 30f, 0f));
        SmoothPath path = scene.CreateObject("Path", root.Transform).AddComponent<SmoothPath>();
        path.Waypoints = Waypoints;
        return path;
    }

    [Fact]
    public void PathPassesExactlyThroughEveryWaypoint()
    {
        SmoothPath path = Fixture();
        Assert.Equal(3f, path.MaxPosition);
        for (int k = 0; k < Waypoints.Length; k++)
        {
            // Waypoints are local to the path's object while EvaluatePosition answers in world
            // space, so the expected point has to be transformed first.
            Vector3 expected = path.Transform.TransformPoint(Waypoints[k]);
            Assert.True(Vector3.Distance(expected, path.EvaluatePosition(k)) < 1e-4f, $"waypoint {k}");
        }
    }

    [Fact]
    public void PositionsOutsideThePathClampToItsEnds()
    {
        SmoothPath path = Fixture();
        // Exact equality holds because a position outside the range must give the very result of
        // the end it clamps to.
        Assert.Equal(path.EvaluatePosition(0f), path.EvaluatePosition(-2f));
        Assert.Equal(path.EvaluatePosition(3f), path.EvaluatePosition(7f));
    }

    [Fact]
    public void OrientationFacesAlongTheTangentAndStaysUpright()
    {
        SmoothPath path = Fixture();
        // 0.125 is exact in binary, so the 25 samples land on the waypoints and on the end at 3
        // without drift.
        for (float p = 0f; p <= 3f; p += 0.125f)
        {
            // A central difference; at either end one sample is clamped to the path, which leaves
            // a one-sided difference that still points forward.
            Vector3 ahead = path.EvaluatePosition(Math.Min(p + 1e-3f, 3f)) - path.EvaluatePosition(Math.Max(p - 1e-3f, 0f));
            Quaternion q = path.EvaluateOrientation(p);
            Assert.True(Vector3.Dot(MathUtil.Forward(q), Vector3.Normalize(ahead)) > 0.9999f, $"at {p} the forward axis leaves the curve");
            // A level right axis means no roll, even where the path climbs.
            Assert.True(MathF.Abs(MathUtil.Right(q).Y) < 1e-4f, $"at {p} the orientation rolls");
            Assert.True(MathUtil.Up(q).Y > 0f, $"at {p} the orientation is upside down");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void CurveAndTangentAreContinuousAcrossWaypoints(float joint)
    {
        SmoothPath path = Fixture();
        const float e = 1e-3f;
        // The samples lie 0.002 of a position apart, so the tolerance allows for the curve's own
        // bend over that stretch but not for a kink.
        Vector3 before = path.EvaluateTangent(joint - e), after = path.EvaluateTangent(joint + e);
        Assert.True(Vector3.Distance(before, after) < 0.05f, $"tangent jumps from {before} to {after}");
        Assert.True(Vector3.Distance(path.EvaluatePosition(joint - e), path.EvaluatePosition(joint + e)) < 0.1f);
        // The tangent is the true derivative: a finite difference agrees with it.
        Vector3 slope = (path.EvaluatePosition(joint + e) - path.EvaluatePosition(joint - e)) / (2f * e);
        Assert.True(Vector3.Distance(slope, path.EvaluateTangent(joint)) < 0.05f);
    }

    [Fact]
    public void SingleWaypointPathIsAPointFacingItsObjectsForward()
    {
        SmoothPath path = Fixture();
        path.Waypoints = [new Vector3(1f, 2f, 3f)];
        Assert.Equal(0f, path.MaxPosition);
        // MaxPosition is 0 here, so 0.5 clamps to the one waypoint. With no curve to give a
        // direction, the orientation comes from the object's forward axis.
        Assert.True(Vector3.Distance(path.Transform.TransformPoint(new Vector3(1f, 2f, 3f)), path.EvaluatePosition(0.5f)) < 1e-5f);
        Assert.True(Vector3.Dot(MathUtil.Forward(path.EvaluateOrientation(0f)), path.Transform.Forward) > 0.9999f);
    }
}
