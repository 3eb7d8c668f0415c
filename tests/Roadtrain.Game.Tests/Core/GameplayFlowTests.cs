/*
 * Loads the shipped gameplay scene on a headless host and checks when the start signals arrive and
 * which objects survive a reload. A SignalLog added to the scene subscribes in its Start and
 * stamps each signal with the frame it arrives in, while its injected fields give the tests the
 * scene's run, pool and profile. HostWithGameplay registers the scene, a test loads it and steps
 * the host, and only then does LogOf find the log to assert on.
 */
using Roadtrain.Game.Content;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Tests.Core;

public sealed class GameplayFlowTests
{
    private sealed class SignalLog : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;
        [Inject] private GameplayDataManager _run = null!;
        [Inject] private PlayerDataManager _profile = null!;
        [Inject] private PrefabPool _pool = null!;

        public List<string> Received { get; } = new();
        public int StartFrame { get; private set; }
        public GameplayDataManager Run => _run;
        public PlayerDataManager Profile => _profile;
        public PrefabPool Pool => _pool;

        protected override void Start()
        {
            // The expected frames count from this one: a log started in frame 1 expects
            // SetupVehicles in 2, SetupSubsystems in 3 and StartIntroCutscene in 4.
            StartFrame = Host.Time.FrameCount;
            _signalBus.Subscribe<SetupVehicles>(this, () => Received.Add($"SetupVehicles@{Host.Time.FrameCount}"));
            _signalBus.Subscribe<SetupSubsystems>(this, () => Received.Add($"SetupSubsystems@{Host.Time.FrameCount}"));
            _signalBus.Subscribe<StartIntroCutscene>(this, () => Received.Add($"StartIntroCutscene@{Host.Time.FrameCount}"));
        }
    }

    // The real gameplay scene, with a listener beside its components.
    private static GameHost HostWithGameplay()
    {
        GameHost host = HeadlessHost.Create();
        GameContent content = RoadtrainContent.Install(host);
        host.Scenes.Register("Gameplay+Log", scene =>
        {
            content.Gameplay.Build(scene);
            scene.CreateObject("Log").AddComponent<SignalLog>();
        });
        return host;
    }

    private static SignalLog LogOf(GameHost host)
    {
        var logs = new List<SignalLog>();
        host.Scenes.ActiveScene!.GetComponents(logs);
        return Assert.Single(logs);
    }

    [Fact]
    public void StartSignalsArriveOneFrameApartAfterEveryComponentStarted()
    {
        GameHost host = HostWithGameplay();
        host.Scenes.LoadScene("Gameplay+Log");
        host.Step(6);

        SignalLog log = LogOf(host);
        int s = log.StartFrame;
        Assert.Equal([$"SetupVehicles@{s + 1}", $"SetupSubsystems@{s + 2}", $"StartIntroCutscene@{s + 3}"], log.Received);
    }

    [Fact]
    public void ALoadedAgainSceneGetsAFreshRunAndPoolButTheSameProfile()
    {
        GameHost host = HostWithGameplay();
        host.Scenes.LoadScene("Gameplay+Log");
        // One frame for Start and one for each of the three signals make four steps.
        host.Step(4);
        SignalLog first = LogOf(host);
        first.Run.Points = 321;
        first.Run.Coins = 4;
        // Save carries the run's 4 coins and 321 points into the profile, which outlives the
        // reload while the run and the pool do not.
        first.Run.Save();

        host.Scenes.LoadScene("Gameplay+Log");
        host.Step(4);
        SignalLog second = LogOf(host);

        Assert.NotSame(first.Run, second.Run);
        Assert.NotSame(first.Pool, second.Pool);
        Assert.Same(first.Profile, second.Profile);
        Assert.Equal(0, second.Run.Points);
        Assert.Equal(0, second.Run.Coins);
        Assert.Equal(4, second.Profile.Coins);
        Assert.Equal(321, second.Profile.MaxPoints);
        Assert.Equal(3, second.Received.Count);
        // Still 3: the first scene's log heard none of the second load's signals.
        Assert.Equal(3, first.Received.Count);
    }
}
