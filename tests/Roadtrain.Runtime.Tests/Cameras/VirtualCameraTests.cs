/*
 * Steps a headless host frame by frame and compares the pose that CameraBrain gives the real
 * camera with the one the live VirtualCamera should produce. Fixture builds the common scene: one
 * camera, one target and one rig that both follows and looks at it. Tests then change framing,
 * noise, aim or priority before calling Step, because the camera's transform is only checked after
 * a step. Expected places are computed from the rig's rotation and the target, through Desired
 * where damping makes the camera lag.
 */
using System.Numerics;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>A camera, a target at (0, 0, 20) and a rig pitched 30° down and yawed 20°, framing at distance 8.</summary>
    private static (GameHost Host, Camera Camera, VirtualCamera Rig, Transform Target) Fixture(Vector3 damping, float amplitude = 0f)
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        Camera camera = scene.CreateObject("Camera").AddComponent<Camera>();
        Transform target = scene.CreateObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        VirtualCamera rig = scene.CreateObject("Rig").AddComponent<VirtualCamera>();
        rig.Transform.Rotation = MathUtil.Euler(30f, 20f, 0f);
        rig.Framing = new FramingTransposer { CameraDistance = 8f, MinimumDistance = 2f, MaximumDistance = 30f, Damping = damping };
        rig.Noise = new PerlinNoise { Profile = NoiseProfile.Smooth6D(), AmplitudeGain = amplitude, FrequencyGain = 1f };
        rig.Follow = target;
        rig.LookAt = target;
        return (host, camera, rig, target);
    }

    /// <summary>
    /// Backs away from the target along the rig's forward axis. The rig's position is not read, so
    /// the result is the goal itself even while a damped rig is still on its way there.
    /// </summary>
    private static Vector3 Desired(VirtualCamera rig, Transform target, float distance) =>
        target.Position - rig.Transform.Forward * distance;

    [Fact]
    public void CameraSitsAtTheDistanceBehindTheTargetAlongItsForwardAxis()
    {
        // With zero damping a single step is enough to reach the framed place.
        var (host, camera, rig, target) = Fixture(Vector3.Zero);
        host.Step();

        Vector3 toTarget = target.Position - camera.Transform.Position;
        Assert.Equal(8f, toTarget.Length(), 3);
        // A dot product above 0.99999 allows about 0.26° between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), camera.Transform.Forward) > 0.99999f);
        Vector3 viewport = camera.WorldToViewportPoint(target.Position, 9f / 16f);
        Assert.Equal(0.5f, viewport.X, 4);
        Assert.Equal(0.5f, viewport.Y, 4);
    }

    [Fact]
    public void ATrackedObjectOffsetFramesThePointBesideTheTarget()
    {
        var (host, camera, rig, target) = Fixture(Vector3.Zero);
        // The target is not rotated, so the offset means the same in its own axes and in the
        // world's: the framed point is (0, 0, 14).
        rig.Framing!.TrackedObjectOffset = new Vector3(0f, 0f, -6f);
        host.Step();

        Vector3 framed = target.Position + new Vector3(0f, 0f, -6f);
        Vector3 viewport = camera.WorldToViewportPoint(framed, 9f / 16f);
        Assert.Equal(0.5f, viewport.X, 4);
        Assert.Equal(0.5f, viewport.Y, 4);
        Assert.Equal(8f, Vector3.Distance(camera.Transform.Position, framed), 3);
    }

    [Fact]
    public void DampedCameraConvergesOnTheFramedPlaceWithoutOvershoot()
    {
        var (host, camera, rig, target) = Fixture(new Vector3(0.5f, 0.5f, 0.5f));
        host.Step();
        // Opens a gap of √(4² + 10²) ≈ 10.77 units, so the 0.011 bound after the loop allows about
        // 0.118.
        target.Position += new Vector3(4f, 0f, 10f);

        float previous = float.MaxValue;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            float gap = Vector3.Distance(camera.Transform.Position, Desired(rig, target, 8f));
            // The gap must shrink strictly on each frame, so a camera that stalls fails as well as
            // one that swings away again.
            Assert.True(gap < previous, $"frame {frame}: the gap grew to {gap}");
            previous = gap;
        }
        // Half a second of damping covers 99 % of the way.
        Assert.InRange(previous, 0f, 0.011f * Vector3.Distance(Vector3.Zero, new Vector3(4f, 0f, 10f)));
        host.Step(60);
        Assert.True(Vector3.Distance(camera.Transform.Position, Desired(rig, target, 8f)) < 1e-3f);
    }

    /// <summary>
    /// The expected values follow max(min, min(distance, max)). For the crossed limits that is
    /// max(20, min(12, 15)) = 20, while applying the maximum last would give 15 and Math.Clamp
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(8f, 2f, 30f, 8f)]
    [InlineData(1f, 2f, 30f, 2f)]
    [InlineData(40f, 2f, 30f, 30f)]
    [InlineData(12f, 20f, 15f, 20f)] // crossed limits: the minimum wins, as after a crash
    public void CameraDistanceIsHeldWithinTheLimits(float distance, float min, float max, float expected)
    {
        var (host, camera, rig, target) = Fixture(Vector3.Zero);
        rig.Framing!.CameraDistance = distance;
        rig.Framing.MinimumDistance = min;
        rig.Framing.MaximumDistance = max;
        host.Step();
        Assert.Equal(expected, Vector3.Distance(camera.Transform.Position, target.Position), 3);
    }

    [Fact]
    public void NoiseAtAmplitudeZeroLeavesTheCameraStill()
    {
        var (host, camera, _, _) = Fixture(Vector3.Zero, amplitude: 0f);
        host.Step();
        Vector3 position = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Compared exactly, without a tolerance, so even a rounding-sized drift in any of the
            // 120 frames fails.
            Assert.Equal(position, camera.Transform.Position);
            Assert.Equal(rotation, camera.Transform.Rotation);
        }
    }

    [Fact]
    public void NoiseAtAmplitudeOneMovesTheCameraSmoothly()
    {
        var (host, camera, rig, _) = Fixture(Vector3.Zero, amplitude: 1f);
        host.Step();
        // The rig's own position is the unshaken reference, and the shake is measured on the
        // camera.
        Vector3 still = rig.Transform.Position;
        var positions = new List<Vector3>();
        var forwards = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            positions.Add(camera.Transform.Position);
            forwards.Add(camera.Transform.Forward);
        }
        float maxOffset = 0f, maxStep = 0f, maxTurn = 0f, maxJerk = 0f;
        for (int i = 1; i < positions.Count; i++)
        {
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(positions[i], still));
            maxStep = MathF.Max(maxStep, Vector3.Distance(positions[i], positions[i - 1]));
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that.
            maxTurn = MathF.Max(maxTurn, MathF.Acos(Math.Clamp(Vector3.Dot(forwards[i], forwards[i - 1]), -1f, 1f)) * MathUtil.Rad2Deg);
            if (i > 1)
            {
                // The second difference is the change between two successive steps: positions 0,
                // 1, 3 have steps 1 and 2, and 3 − 2·1 + 0 = 1.
                Vector3 accel = positions[i] - 2f * positions[i - 1] + positions[i - 2];
                maxJerk = MathF.Max(maxJerk, accel.Length());
            }
        }
        // This lower bound comes first because a motionless camera would meet the upper limits on
        // step and turn.
        Assert.True(maxOffset > 0.03f, $"the camera hardly shook: {maxOffset}");
        Assert.True(maxStep < 0.01f, $"a jump of {maxStep} units between frames");
        Assert.True(maxTurn < 0.2f, $"a turn of {maxTurn}° between frames");
        Assert.True(maxJerk < maxStep * 0.2f, $"the velocity changed abruptly ({maxJerk} against steps of {maxStep})");
    }

    [Fact]
    public void HighestPriorityRigDrivesTheCameraAndTheLatestWinsATie()
    {
        var (host, camera, rig, target) = Fixture(Vector3.Zero);
        Scene scene = host.Scenes.ActiveScene!;
        VirtualCamera other = scene.CreateObject("Other").AddComponent<VirtualCamera>();
        other.Transform.Position = new Vector3(50f, 5f, 0f);
        // One below the rig, so the rig must win although the other was added later.
        other.Priority = rig.Priority - 1;
        other.FieldOfView = 35f;
        host.Step();
        Assert.Same(rig, host.GetModule<CameraBrain>().LiveCamera);

        // Switching the rig off and on makes it the latest to be enabled. At equal priority it
        // then beats the rig created after it, so the tie goes by enabling order and not by
        // creation order.
        rig.Enabled = false;
        rig.Enabled = true;
        other.Priority = rig.Priority;
        host.Step();
        Assert.Same(rig, host.GetModule<CameraBrain>().LiveCamera);
        other.Enabled = false;
        other.Enabled = true;
        host.Step();
        Assert.Same(other, host.GetModule<CameraBrain>().LiveCamera);
        // The other rig was given no framing or target, so the camera takes over its position and
        // field of view unchanged.
        Assert.Equal(new Vector3(50f, 5f, 0f), camera.Transform.Position);
        Assert.Equal(35f, camera.FieldOfView);

        other.GameObject.SetActive(false);
        host.Step();
        Assert.Same(rig, host.GetModule<CameraBrain>().LiveCamera);
        Assert.Equal(8f, Vector3.Distance(camera.Transform.Position, target.Position), 3);
    }

    [Fact]
    public void HardLookAtTurnsTheRigToItsTarget()
    {
        var (host, camera, rig, target) = Fixture(Vector3.Zero);
        // Without framing nothing moves the rig from the position set below, and only the aim acts
        // on it.
        rig.Framing = null;
        rig.Aim = CameraAim.HardLookAt;
        rig.Transform.Position = new Vector3(10f, 6f, -4f);
        host.Step();
        Vector3 expected = Vector3.Normalize(target.Position - rig.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, expected) > 0.99999f);
        // A level right axis means no roll, which the forward check above cannot detect.
        Assert.True(MathF.Abs(camera.Transform.Right.Y) < 1e-5f, "the camera rolled");
    }

    [Fact]
    public void SteppingTheBrainWithNoiseAllocatesNothing()
    {
        var (host, _, _, target) = Fixture(new Vector3(0.3f, 0.3f, 0.3f), amplitude: 1f);
        // The first 60 frames let one-time work, such as buffers and first calls, happen before
        // the count starts.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // A target that keeps moving stops the damping from settling, so its work is measured
            // on all 300 frames.
            target.Position += Vector3.UnitZ * 0.1f;
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
