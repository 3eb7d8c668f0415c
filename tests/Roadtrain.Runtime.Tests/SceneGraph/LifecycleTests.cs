/*
 * Pins down when a component's callbacks run as its object is created, switched, reparented or
 * destroyed, and how one frame orders them. Recorder components write lines such as "r:Awake" to a
 * shared journal, and the tests compare that journal with the expected sequence. Callbacks can
 * fire outside a frame, when an object goes live or is switched, or inside host.Step(), which runs
 * starts, updates, late updates and then pending destruction. A recorder is silent until its
 * Journal is set, so the moment of wiring decides whether Awake and OnEnable are seen.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.SceneGraph;

public sealed class LifecycleTests
{
    /// <summary>
    /// Pairs a scenario name with its full journal, where "|" closes a frame. The name must match a
    /// case label in the switch below exactly. Lines before the first bar come from the setup or
    /// from the first frame.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "created live, three frames", ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "|", "r:Update", "r:LateUpdate", "|", "r:Update", "r:LateUpdate", "|"] },
        { "created on an inactive object, activated after frame 1", ["|", "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "|", "r:Update", "r:LateUpdate", "|"] },
        { "disabled before its first frame", ["r:Awake", "r:OnEnable", "r:OnDisable", "|", "|", "|"] },
        { "disables itself in its first update", ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:OnDisable", "|", "|"] },
        { "destroyed inside its update", ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy", "|", "|"] },
        { "parent deactivated then reactivated", ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "|", "r:OnDisable", "|", "r:OnEnable", "r:Update", "r:LateUpdate", "|", "r:Update", "r:LateUpdate", "|"] },
        { "detached template never wakes", ["|", "|"] },
        { "detached object comes alive when parented under a live one", ["|", "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "|", "r:Update", "r:LateUpdate", "|"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksFollowTheFrameOrder(string scenario, string[] expected)
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        var journal = new List<string>();
        // Builds a recorder on a detached object, applies prepare and only then makes the object
        // live, so a change such as SetActive(false) is in force before any callback can run.
        Recorder Spawn(string name, Transform? parent = null, Action<GameObject>? prepare = null)
        {
            // Wired while detached, so the journal sees Awake.
            var go = new GameObject(name);
            Recorder r = go.AddComponent<Recorder>();
            r.Journal = journal;
            prepare?.Invoke(go);
            if (parent is null) scene.Add(go);
            else go.Transform.SetParent(parent);
            return r;
        }
        void Frame()
        {
            // The bar follows the step, so a callback caused between two frames appears after the
            // bar of the earlier one.
            host.Step();
            journal.Add("|");
        }

        switch (scenario)
        {
            case "created live, three frames":
                Spawn("a");
                Frame(); Frame(); Frame();
                break;
            case "created on an inactive object, activated after frame 1":
            {
                Recorder r = Spawn("a", prepare: go => go.SetActive(false));
                Frame();
                // Awake was held back while the object was inactive, so activation brings Awake
                // and OnEnable together, after the first bar.
                r.GameObject.SetActive(true);
                Frame(); Frame();
                break;
            }
            case "disabled before its first frame":
            {
                Recorder r = Spawn("a");
                // Awake and OnEnable have already run inside Spawn, so OnDisable follows them
                // before any frame. Start is still pending at that point and must not run in the
                // three frames.
                r.Enabled = false;
                Frame(); Frame(); Frame();
                break;
            }
            case "disables itself in its first update":
            {
                Recorder r = Spawn("a");
                // Disabling takes effect at once: OnDisable comes straight after Update, and the
                // LateUpdate of the same frame is skipped.
                r.OnUpdateDo = self => self.Enabled = false;
                Frame(); Frame();
                break;
            }
            case "destroyed inside its update":
            {
                Recorder r = Spawn("a");
                // Unlike disabling, destruction waits for the end of the frame, so LateUpdate
                // still runs before OnDisable and OnDestroy.
                r.OnUpdateDo = self => self.GameObject.Destroy();
                Frame(); Frame();
                Assert.False(r.GameObject.IsAlive);
                Assert.Equal(0, scene.RootCount);
                break;
            }
            case "parent deactivated then reactivated":
            {
                GameObject parent = scene.CreateObject("p");
                Spawn("c", parent.Transform);
                Frame();
                // The child is switched through its parent, and OnDisable lands between the first
                // two bars. Reactivation gives OnEnable alone, since Awake and Start run once in a
                // component's life.
                parent.SetActive(false);
                Frame();
                parent.SetActive(true);
                Frame(); Frame();
                break;
            }
            case "detached template never wakes":
                new GameObject("template").AddComponent<Recorder>().Journal = journal;
                Frame(); Frame();
                break;
            case "detached object comes alive when parented under a live one":
            {
                GameObject live = scene.CreateObject("live");
                var loose = new GameObject("loose");
                loose.AddComponent<Recorder>().Journal = journal;
                Frame();
                // Parenting under a live object is enough to wake the loose one, with no
                // scene.Add, so its Awake comes after the first bar.
                loose.Transform.SetParent(live.Transform);
                Frame(); Frame();
                break;
            }
            default:
                throw new ArgumentException(scenario);
        }

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void StartsRunInEnableOrderBeforeAnyUpdateOfTheFrame()
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        var journal = new List<string>();
        Recorder early = scene.CreateObject("a").AddComponent<Recorder>();
        // The object is already live when the recorder is added, so Awake and OnEnable have passed
        // before the journal is wired and the record begins with Start.
        early.Journal = journal;
        early.Label = "a";
        Recorder late = scene.CreateObject("b").AddComponent<Recorder>();
        late.Journal = journal;
        late.Label = "b";

        host.Step();

        // The phases run across all components: both starts, then both updates, then both late
        // updates. Running a component's callbacks in one go would give a:Start, a:Update,
        // a:LateUpdate first.
        Assert.Equal(["a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], journal);
    }

    /// <summary>
    /// Switching a component off while starts are being run changes the set being walked. If the
    /// removal of a shifted that walk, the start of b or c would be lost, which is what the three
    /// cases look for.
    /// </summary>
    [Theory]
    [InlineData("a disables itself")]
    [InlineData("b disables a, which has started")]
    [InlineData("a destroys its object")]
    public void AStartThatSwitchesAComponentOffSkipsNoOtherStart(string action)
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        var journal = new List<string>();
        Recorder Add(string label)
        {
            Recorder r = scene.CreateObject(label).AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
            return r;
        }
        Recorder a = Add("a");
        Recorder b = Add("b");
        Recorder c = Add("c");
        switch (action)
        {
            case "a disables itself": a.OnStartDo = self => self.Enabled = false; break;
            // Here a has already had its Start, so the change falls behind the current position of
            // the walk rather than on it.
            case "b disables a, which has started": b.OnStartDo = _ => a.Enabled = false; break;
            case "a destroys its object": a.OnStartDo = self => self.GameObject.Destroy(); break;
        }
        // Leaves only what the coming step writes, whatever the setup recorded.
        journal.Clear();

        host.Step();

        Assert.Contains("b:Start", journal);
        Assert.Contains("c:Start", journal);
        Assert.Contains("c:Update", journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        var journal = new List<string>();
        Recorder spawner = scene.CreateObject("s").AddComponent<Recorder>();
        spawner.Label = "s";
        spawner.OnUpdateDo = self =>
        {
            // Limits the spawn to the first frame. Without it the second step would create another
            // object and add a second Awake and OnEnable to the journal.
            if (host.Time.FrameCount != 1) return;
            var go = new GameObject("n");
            Recorder spawned = go.AddComponent<Recorder>();
            spawned.Label = "n";
            spawned.Journal = journal;
            // The journal is wired before this call, so Awake and OnEnable are recorded during the
            // first frame's update.
            self.GameObject.Scene!.Add(go);
        };

        host.Step();
        host.Step();

        // Two steps but one n:Update: the first two lines belong to frame one and the other three
        // to frame two. The spawner has no journal and so leaves no lines.
        Assert.Equal(["n:Awake", "n:OnEnable", "n:Start", "n:Update", "n:LateUpdate"], journal);
    }

    [Fact]
    public void DestroyedObjectStaysAliveUntilTheEndOfTheFrame()
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        GameObject go = scene.CreateObject("a");
        bool aliveInLateUpdate = false;
        Recorder r = go.AddComponent<Recorder>();
        r.OnUpdateDo = self => self.GameObject.Destroy();
        var probe = scene.CreateObject("probe").AddComponent<LateProbe>();
        // Sees the object between the Destroy call in Update and the end of the same frame. The |=
        // keeps that result, because the check in the second frame, when the object is gone,
        // yields false.
        probe.Check = () => aliveInLateUpdate |= go.IsAlive && go.IsDestroyPending;

        host.Step(2);

        Assert.True(aliveInLateUpdate);
        Assert.False(go.IsAlive);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void ExceptionInAComponentIsCountedAndTheFrameGoesOn()
    {
        // With rethrowing off, the host counts a component's exception instead of letting it out
        // of Step, which would fail the test at once.
        GameHost host = HeadlessHost.Create(rethrowExceptions: false);
        host.Scenes.Register("Test", _ => { });
        Scene scene = host.Scenes.LoadScene("Test");
        Recorder thrower = scene.CreateObject("t").AddComponent<Recorder>();
        thrower.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var journal = new List<string>();
        Recorder other = scene.CreateObject("o").AddComponent<Recorder>();
        other.Journal = journal;

        host.Step(3);

        // One exception in each of three frames also shows that the throwing component keeps being
        // updated. The recorder created after it must still get its three updates.
        Assert.Equal(3, host.ExceptionCount);
        Assert.Equal(3, journal.Count(line => line == "r:Update"));
    }

    private sealed class LateProbe : Behaviour
    {
        public Action? Check { get; set; }
        protected override void LateUpdate() => Check?.Invoke();
    }
}
