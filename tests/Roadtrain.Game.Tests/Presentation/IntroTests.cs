/*
 * Checks the opening cutscene by stepping a headless game in fixed frames of a sixteenth of a
 * second. A nested rig builds a convoy with one path follower per given delay and duration, fires
 * the two setup signals with a frame after each, and then lets a test fire the intro. A small
 * logging behaviour notes the game time of each StartGameplay signal, and the tests compare those
 * times, the vehicles' poses and the start scenery against the timings. The last test drives the
 * shipped gameplay scene instead of the rig, with the same logger added to it.
 */
using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class IntroTests
{
    // A sixteenth of a second: every timing below is a whole number of frames, exactly.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Collects the game time at which each StartGameplay arrives, so a test can check both the
    /// moment and that it came only once.
    /// </summary>
    private sealed class StartLog : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;

        public List<float> StartTimes { get; } = new();

        /// <summary>
        /// The subscription is made in Start, so the object must have started before the signal is
        /// fired. The rig's two steps before the intro see to that.
        /// </summary>
        protected override void Start() => _signalBus.Subscribe<StartGameplay>(this, () => StartTimes.Add(Host.Time.Time));
    }

    /// <summary>The convoy with an intro of one follower per given (delay, duration), each on a straight path of its own.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Paths and Followers are filled from inside the callback. That works because their
        /// property initialisers run before this body does.
        /// </summary>
        public Rig(params (float Delay, float Duration)[] timings)
        {
            Fixture = new ConvoyFixture(Dt, extra: (scene, convoy) =>
            {
                StartScenery = scene.CreateObject("StartScenery");
                for (int i = 0; i < timings.Length; i++)
                {
                    GameObject pathObject = scene.CreateObject("Path" + i);
                    var path = pathObject.AddComponent<SmoothPath>();
                    // Each path is a copy of the first, moved 6 units back per index, so path 1
                    // runs from (-10, 0, -26) to (2, 0, -6). The paths never coincide, and a
                    // vehicle put on the wrong one fails the position check.
                    path.Waypoints = [new(-10f, 0f, -20f - 6f * i), new(-5f, 0f, -12f - 6f * i), new(2f, 0f, -6f * i)];
                    Paths.Add(path);
                    Followers.Add(pathObject.AddComponent<PathFollower>()
                        .Set(PathFollower.Fields._path, path)
                        .Set(PathFollower.Fields._delay, timings[i].Delay).Set(PathFollower.Fields._duration, timings[i].Duration));
                }
                // The controller gets the whole follower list in the order of the timings, so
                // follower i is expected to move vehicle i.
                scene.CreateObject("Intro").AddComponent<IntroController>()
                    .Set(IntroController.Fields._playerController, convoy)
                    .Set(IntroController.Fields._pathFollowers, Followers)
                    .Set(IntroController.Fields._startSceneRoot, StartScenery.Transform);
                Log = scene.CreateObject("StartLog").AddComponent<StartLog>();
            });
            // The vehicles are set up first and the subsystems a frame later. The intro is left to
            // the test, which must fire it only after both frames have run.
            Fixture.Bus.Fire(new SetupVehicles());
            Fixture.Host.Step();
            Fixture.Bus.Fire(new SetupSubsystems());
            Fixture.Host.Step();
        }

        public ConvoyFixture Fixture { get; }
        public List<SmoothPath> Paths { get; } = new();
        public List<PathFollower> Followers { get; } = new();
        public GameObject StartScenery { get; private set; } = null!;
        public StartLog Log { get; private set; } = null!;

        /// <summary>Fires the intro and returns the game time it was fired at.</summary>
        public float StartIntro()
        {
            // The time is read before the signal goes out, so a delay measured from it counts from
            // the very frame of the firing.
            float now = Fixture.Host.Time.Time;
            Fixture.Bus.Fire(new StartIntroCutscene());
            return now;
        }

        public Transform Vehicle(int index) => Fixture.Controller.GetVehicle(index).Transform;
    }

    /// <summary>
    /// The third argument lists the other followers as flat pairs of delay and duration, since an
    /// attribute cannot hold tuples. In the second row the first follower arrives after 0.5 + 1 =
    /// 1.5 s, while the others, (0, 0.25) and (1, 2), arrive after 0.25 s and 3 s. The run must
    /// start at 1.5 s, neither with the earliest nor with the latest.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, new float[0])]
    [InlineData(0.5f, 1f, new[] { 0f, 0.25f, 1f, 2f })]
    [InlineData(0f, 2f, new[] { 0.25f, 0.5f, 0.5f, 0.5f })]
    [InlineData(1f, 0.5f, new[] { 0f, 3f, 2f, 1f })]
    public void TheRunStartsWhenTheFirstFollowerArrivesWhateverTheOthersDo(float delay, float duration, float[] others)
    {
        var timings = new List<(float, float)> { (delay, duration) };
        for (int i = 0; i < others.Length; i += 2) timings.Add((others[i], others[i + 1]));
        var rig = new Rig(timings.ToArray());

        float fired = rig.StartIntro();
        // Five seconds are 80 frames, well past the slowest arrival in the rows at 3 s, so a
        // second start caused by a later follower would be logged and fail the Single below.
        rig.Fixture.Host.Step((int)(5f / Dt));

        float start = Assert.Single(rig.Log.StartTimes);
        // There is no tolerance here, so new rows need delays and durations that are multiples of
        // 1/16 s. A delay of 0.3 s would end between two frames.
        Assert.Equal(delay + duration, start - fired);
    }

    [Fact]
    public void AnUndelayedFollowerTakesItsVehicleAtOnceWhileADelayedOneWaits()
    {
        var rig = new Rig((0f, 1f), (0.5f, 1f));
        Vector3 waiting = rig.Vehicle(1).Position;

        rig.StartIntro();
        rig.Fixture.Host.Step();

        // One frame into an out-sine second: M · sin(Dt · π/2) path units along.
        AssertOnPath(rig.Paths[0], MathF.Sin(Dt * MathF.PI / 2f), rig.Vehicle(0));
        Assert.Equal(waiting, rig.Vehicle(1).Position);

        // The second follower leaves its vehicle alone until its half-second delay is over, then takes the same steps.
        rig.Fixture.Host.Step((int)(0.5f / Dt) - 2);
        Assert.Equal(waiting, rig.Vehicle(1).Position);
        rig.Fixture.Host.Step();
        AssertOnPath(rig.Paths[1], 0f, rig.Vehicle(1));
        rig.Fixture.Host.Step();
        AssertOnPath(rig.Paths[1], MathF.Sin(Dt * MathF.PI / 2f), rig.Vehicle(1));
    }

    /// <summary>
    /// The fraction is scaled by the path's MaxPosition to get path units, and the vehicle is
    /// compared with the path's own pose there. The rotation's dot product is taken without its
    /// absolute value, so the negated quaternion, though it is the same rotation, would fail.
    /// </summary>
    private static void AssertOnPath(SmoothPath path, float fraction, Transform vehicle)
    {
        float position = path.MaxPosition * fraction;
        Assert.True(Vector3.Distance(path.EvaluatePosition(position), vehicle.Position) < 1e-4f, $"{vehicle.Position} is off the path");
        Assert.True(Quaternion.Dot(path.EvaluateOrientation(position), vehicle.Rotation) > 0.99999f, "the vehicle does not face along the path");
    }

    [Fact]
    public void TheStartSceneryStaysThroughTheIntroAndGoesInTheFrameTheRunStarts()
    {
        var rig = new Rig((0.5f, 1.5f), (0f, 1f));
        rig.StartIntro();
        // The first follower arrives after 0.5 + 1.5 = 2 s, which is 32 frames, and the loop runs
        // 48, so it sees both sides of the change. The other follower is done after 1 s and must
        // not remove the scenery. Comparing in each frame pins the removal to the very frame of
        // the start.
        for (int frame = 0; frame < 3f / Dt; frame++)
        {
            rig.Fixture.Host.Step();
            bool started = rig.Log.StartTimes.Count > 0;
            Assert.Equal(!started, rig.StartScenery.ActiveSelf);
        }
        Assert.Single(rig.Log.StartTimes);
    }

    [Fact]
    public void TheShippedIntroBringsEveryVehicleIntoItsConvoySlotFacingDownTheRoad()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: Dt);
        GameContent content = RoadtrainContent.Install(host);
        // The shipped scene's own build is wrapped under a new name, so that the logger is part of
        // the scene from its load and nothing of the shipped content is altered.
        host.Scenes.Register("Gameplay+Log", scene =>
        {
            content.Gameplay.Build(scene);
            scene.CreateObject("StartLog").AddComponent<StartLog>();
        });
        host.Scenes.LoadScene("Gameplay+Log");
        var found = new List<PlayerController>();
        host.Scenes.ActiveScene!.GetComponents(found);
        PlayerController convoy = Assert.Single(found);
        var logs = new List<StartLog>();
        host.Scenes.ActiveScene!.GetComponents(logs);

        // Holds each vehicle's distance from its slot as of the latest frame. The loop tests for
        // the start before it steps, so the last values come from the frame in which the run
        // started. The 10 s limit keeps an intro that never ends from hanging the test.
        var lastGap = new float[3];
        for (int frame = 0; frame < 10f / Dt && logs[0].StartTimes.Count == 0; frame++)
        {
            host.Step();
            for (int i = 0; i < convoy.VehicleCount; i++) lastGap[i] = Vector3.Distance(convoy.GetVehicle(i).Transform.LocalPosition, Slot(i));
        }
        Assert.Single(logs[0].StartTimes);
        host.Step((int)(3f / Dt));

        Assert.Equal(3, convoy.VehicleCount);
        for (int i = 0; i < 3; i++)
        {
            Transform vehicle = convoy.GetVehicle(i).Transform;
            // Nothing jumps when the run starts: the intro has already brought the vehicle there.
            Assert.True(lastGap[i] < 0.2f, $"vehicle {i} was {lastGap[i]} from its slot when the run started");
            Assert.True(Vector3.Distance(Slot(i), vehicle.LocalPosition) < 1e-3f, $"vehicle {i} ends at {vehicle.LocalPosition}");
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, vehicle.LocalRotation)) > 0.9999f, $"vehicle {i} does not face down the road");
        }
        Assert.False(FindRoot(host, "StartScenery").ActiveSelf);

        // The shipped convoy: right lane at x = +2, 6.5 apart.
        static Vector3 Slot(int i) => new(2f, 0f, -6.5f * i);
    }

    /// <summary>
    /// Looks at root objects only and returns the first of that name. The scenery is already
    /// inactive when it is looked up here, so the search must not skip inactive objects. It throws
    /// when nothing matches, so a renamed object shows up as such.
    /// </summary>
    private static GameObject FindRoot(GameHost host, string name)
    {
        Scene scene = host.Scenes.ActiveScene!;
        for (int i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).Name == name) return scene.GetRoot(i);
        }
        throw new InvalidOperationException($"No root object '{name}'.");
    }
}
