/*
 * Runs a convoy in a fixture and reads what CameraController does to the virtual camera: framing
 * distance, noise gains and follow targets. Create builds the scene, fires the setup and start
 * signals in order, and ends with Hold, which pins the convoy's speed by writing its private ramp
 * state. The tests then step the host in frames of 0.01 seconds, fire further signals where
 * needed, and compare the camera with values worked out from the ranges set in Create.
 */
using System.Reflection;
using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class CameraControllerTests
{
    private sealed class Rig
    {
        public VirtualCamera Camera = null!;
        public ConvoyFixture Fixture = null!;
        public FramingTransposer Framing => Camera.Framing!;
        public PerlinNoise Noise => Camera.Noise!;
    }

    // Convoy speeds 10..30; camera 20..30 units away, noise frequency 1..3, boost adds 4.
    private static Rig Create(float speed, Action<GameHost>? beforeLoad = null)
    {
        var rig = new Rig();
        rig.Fixture = new ConvoyFixture(beforeLoad: beforeLoad, tune: c => c.Set(PlayerController.Fields._minSpeed, 10f)
            .Set(PlayerController.Fields._maxSpeed, 30f)
            .Set(PlayerController.Fields._maxSpeedTime, RampSeconds), extra: (Scene scene, PlayerController convoy) =>
        {
            scene.CreateObject("Lens").AddComponent<Camera>();
            rig.Camera = scene.CreateObject("Rig").AddComponent<VirtualCamera>();
            rig.Camera.Framing = new FramingTransposer { CameraDistance = 25f };
            // These two gains are what the fade-in climbs to: amplitude 0.5 and frequency 1. The
            // amplitude tests expect exactly this 0.5 back once the fade is over.
            rig.Camera.Noise = new PerlinNoise { Profile = NoiseProfile.Smooth6D(), AmplitudeGain = 0.5f, FrequencyGain = 1f };
            rig.Camera.GameObject.AddComponent<CameraController>()
                .Set(CameraController.Fields._playerController, convoy).Set(CameraController.Fields._virtualCamera, rig.Camera)
                .Set(CameraController.Fields._minDistance, 20f).Set(CameraController.Fields._maxDistance, 30f)
                .Set(CameraController.Fields._minNoiseFrequency, 1f)
                .Set(CameraController.Fields._maxNoiseFrequency, 3f).Set(CameraController.Fields._boostNoiseFrequency, 4f)
                .Set(CameraController.Fields._collisionDistance, 40f).Set(CameraController.Fields._collisionDistanceChangeDuration, 1f);
        });
        rig.Fixture.Bus.Fire(new SetupVehicles());
        rig.Fixture.Host.Step();
        rig.Fixture.Bus.Fire(new SetupSubsystems());
        rig.Fixture.Bus.Fire(new StartGameplay());
        // Hold comes after the start signals, so whatever those leave in the two private fields is
        // overwritten.
        Hold(rig, speed);
        return rig;
    }

    /// <summary>
    /// Distance and frequency are interpolated over the speed range. Speed 20 is (20 - 10) / 20 =
    /// 0.5 of the way, giving 20 + 0.5 × 10 = 25 and 1 + 0.5 × 2 = 2. Speed 45 lies past the
    /// maximum and must clamp to 30 and 3.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 1f)]
    [InlineData(20f, 25f, 2f)]
    [InlineData(30f, 30f, 3f)]
    [InlineData(45f, 30f, 3f)]
    public void DistanceAndShakeFollowTheSpeed(float speed, float distance, float frequency)
    {
        Rig rig = Create(speed);
        // Two seconds let the noise fade-in finish.
        rig.Fixture.Host.Step(200);
        Assert.Equal(distance, rig.Framing.CameraDistance, 2);
        Assert.Equal(frequency, rig.Noise.FrequencyGain, 2);
        Assert.Equal(0.5f, rig.Noise.AmplitudeGain, 3);
    }

    [Fact]
    public void ReduceMotionStillsTheShakeAtOnceAndTheShakeComesBackWithoutIt()
    {
        // Filled in by the callback, which Create hands to the fixture to run before the scene
        // loads, so it is set by the time Create returns.
        GameSettings settings = null!;
        Rig rig = Create(20f, host =>
        {
            settings = new GameSettings(host.Preferences, host.GetModule<AudioModule>(), host.Log);
            host.SetModule(settings);
        });
        rig.Fixture.Host.Step(200);
        Assert.Equal(0.5f, rig.Noise.AmplitudeGain, 3);

        settings.ReduceMotion = true;
        rig.Fixture.Host.Step();
        // Compared without tolerance after a single frame: the amplitude drops straight to zero,
        // with no fade-out.
        Assert.Equal(0f, rig.Noise.AmplitudeGain);
        // The camera still pulls back with speed; only the shake goes.
        Assert.Equal(25f, rig.Framing.CameraDistance, 2);

        settings.ReduceMotion = false;
        rig.Fixture.Host.Step();
        // One frame is enough here too, so switching the option off restores the full amplitude
        // without a second fade-in.
        Assert.Equal(0.5f, rig.Noise.AmplitudeGain, 3);
    }

    // At full speed the per-frame frequency (3) is far from the scene's gain (1), so a fade that started from
    // the per-frame value instead of from silence shows at every moment.
    [Theory]
    [InlineData(0.30f)]
    [InlineData(0.35f)]
    [InlineData(0.75f)]
    [InlineData(1.20f)]
    public void TheShakeFadesInFromStillnessToTheScenesGains(float secondsAfterStart)
    {
        Rig rig = Create(30f);
        // Rounded rather than cast, because a quotient just under a whole number would lose a
        // frame.
        rig.Fixture.Host.Step((int)MathF.Round(secondsAfterStart / 0.01f));
        // The fade begins 0.25 seconds after the start and lasts one second, so elapsed seconds
        // serve directly as progress: 0.75 gives 0.5, and 1.20 gives 0.95.
        float eased = Easing.Evaluate(TweenRunner.DefaultEase, secondsAfterStart - 0.25f);
        Assert.Equal(1f * eased, rig.Noise.FrequencyGain, 3);
        Assert.Equal(0.5f * eased, rig.Noise.AmplitudeGain, 3);
    }

    [Fact]
    public void AFullSpeedBoostAddsItsFrequencyUntilItEnds()
    {
        Rig rig = Create(10f);
        rig.Fixture.Host.Step(200);
        // Only the signal is sent; the convoy itself does not boost. Its speed stays at 10, so the
        // base frequency stays 1 and the whole rise comes from the boost's 4.
        rig.Fixture.Bus.Fire(new BoostSpeedChanged { CurrentSpeed = 20f, MaxSpeed = 20f });
        rig.Fixture.Host.Step();
        Assert.Equal(1f + 4f, rig.Noise.FrequencyGain, 2);
        rig.Fixture.Bus.Fire(new BoostDeactivated());
        rig.Fixture.Host.Step();
        Assert.Equal(1f, rig.Noise.FrequencyGain, 2);
    }

    [Fact]
    public void GameOverSwingsOutInsteadOfFollowingTheStoppedConvoy()
    {
        Rig rig = Create(30f);
        rig.Fixture.Host.Step(200);
        Vehicle other = rig.Fixture.Traffic(new Vector3(20f, 0f, 50f));
        for (int i = 0; i < 3; i++)
        {
            // Checked before each of the three collisions, so two collisions must leave the camera
            // on the point of interest; only after the third does it change target.
            Assert.Same(rig.Fixture.Controller.PointOfInterest, rig.Camera.Follow);
            rig.Fixture.Bus.Fire(new VehiclesCollision { FirstVehicle = rig.Fixture.Controller.GetVehicle(0), SecondVehicle = other });
            rig.Fixture.Host.Step();
        }
        // 150 frames are 1.5 seconds, enough to outlast the one-second distance change.
        rig.Fixture.Host.Step(150);

        Assert.Equal(40f, rig.Framing.CameraDistance, 2);
        Assert.Equal(0f, rig.Noise.FrequencyGain, 3);
        Assert.Same(rig.Fixture.Controller.Transform, rig.Camera.Follow);
        Assert.Same(rig.Fixture.Controller.Transform, rig.Camera.LookAt);
    }

    // A ramp this long holds the base speed where its run time puts it; above 30 the boost supplies the rest.
    private const float RampSeconds = 1e6f;
    /// <summary>
    /// Looked up by name, so renaming either private field still compiles but makes Hold throw on a
    /// null FieldInfo.
    /// </summary>
    private static readonly FieldInfo Duration = typeof(PlayerController).GetField("_duration", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly FieldInfo Boost = typeof(PlayerController).GetField("_currentBoost", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private static void Hold(Rig rig, float speed)
    {
        float baseSpeed = MathF.Min(speed, 30f);
        // Inverts the speed ramp: speed 20 needs (20 - 10) / 20 = half of RampSeconds, or 500,000
        // seconds of run time. Two more seconds of stepping then move the speed by only about
        // 0.00004, well inside the tolerances.
        Duration.SetValue(rig.Fixture.Controller, (baseSpeed - 10f) / 20f * RampSeconds);
        Boost.SetValue(rig.Fixture.Controller, speed - baseSpeed);
    }
}
