/*
 * Checks how a SignalBus delivers records to subscribers by type. A type has to be declared before
 * it can be fired or subscribed to, and the declaration decides whether firing without a
 * subscriber is an error. Fire calls its handlers directly and returns when they are done, so the
 * tests can follow nested fires and subscriptions that change midway through a journal.
 * Subscriptions belong to a component and end with it, which the last scenarios check through
 * destruction and a scene reload.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Signals;

public sealed class SignalBusTests
{
    private sealed record Crash(int Pair);
    private sealed record GameOver;
    private sealed record Unlocked;

    private sealed class Owner : Behaviour;

    /// <summary>
    /// Declares Crash and GameOver with optional subscribers, so they can be fired with nobody
    /// listening. Unlocked is left undeclared for the tests that need such a type.
    /// </summary>
    private static (GameHost Host, Scene Scene, SignalBus Bus) Fixture()
    {
        var (host, scene) = TestScenes.Empty();
        var bus = new SignalBus();
        bus.DeclareSignal<Crash>().OptionalSubscriber();
        bus.DeclareSignal<GameOver>().OptionalSubscriber();
        return (host, scene, bus);
    }

    private static Owner NewOwner(Scene scene, string name = "owner") => scene.CreateObject(name).AddComponent<Owner>();

    [Fact]
    public void FireCallsEveryHandlerInSubscriptionOrderBeforeReturning()
    {
        var (_, scene, bus) = Fixture();
        var journal = new List<string>();
        bus.Subscribe<Crash>(NewOwner(scene), c => journal.Add($"a {c.Pair}"));
        bus.Subscribe<Crash>(NewOwner(scene), () => journal.Add("b"));
        bus.Subscribe<Crash>(NewOwner(scene), c => journal.Add($"c {c.Pair}"));

        bus.Fire(new Crash(7));
        journal.Add("returned");

        // "returned" comes last, so the handlers ran inside Fire and were not queued for later.
        // The middle handler takes no record and still keeps its place in the order.
        Assert.Equal(new[] { "a 7", "b", "c 7", "returned" }, journal);
    }

    [Fact]
    public void HandlerSubscribedDuringAFireWaitsForTheNextFire()
    {
        var (_, scene, bus) = Fixture();
        var journal = new List<string>();
        Owner owner = NewOwner(scene);
        bool subscribed = false;
        bus.Subscribe<Crash>(owner, () =>
        {
            journal.Add("first");
            // Adds the late handler once only. Otherwise the second fire would subscribe another.
            if (subscribed) return;
            subscribed = true;
            bus.Subscribe<Crash>(owner, () => journal.Add("late"));
        });

        bus.Fire(new Crash(1));
        Assert.Equal(new[] { "first" }, journal);
        bus.Fire(new Crash(2));
        // The late handler is missing from the fire that added it and joins the next one, after
        // the handler subscribed before it.
        Assert.Equal(new[] { "first", "first", "late" }, journal);
    }

    [Fact]
    public void HandlerWhoseSubscriptionEndsDuringAFireIsSkipped()
    {
        var (_, scene, bus) = Fixture();
        var journal = new List<string>();
        // Declared ahead of the first handler, which captures it, and assigned before the first
        // Fire, so the handler never sees null.
        SignalSubscription? second = null;
        bus.Subscribe<Crash>(NewOwner(scene), () =>
        {
            journal.Add("first");
            second!.End();
        });
        second = bus.Subscribe<Crash>(NewOwner(scene), () => journal.Add("second"));
        bus.Subscribe<Crash>(NewOwner(scene), () => journal.Add("third"));

        bus.Fire(new Crash(1));
        bus.Fire(new Crash(2));

        // Ending the second subscription midway must skip it in that same fire without also
        // skipping the third. The second fire shows that it stays gone.
        Assert.Equal(new[] { "first", "third", "first", "third" }, journal);
        Assert.Equal(2, bus.SubscriberCount<Crash>());
    }

    [Fact]
    public void InnerFiresCompleteBeforeTheOuterHandlerContinues()
    {
        var (_, scene, bus) = Fixture();
        var journal = new List<string>();
        bus.Subscribe<Crash>(NewOwner(scene), c =>
        {
            journal.Add($"crash {c.Pair} begins");
            // Stops the recursion: the handler fires again for pair 1 only, so the inner Crash(2)
            // ends the chain.
            if (c.Pair == 1)
            {
                bus.Fire(new GameOver());
                bus.Fire(new Crash(2));
            }
            journal.Add($"crash {c.Pair} ends");
        });
        bus.Subscribe<GameOver>(NewOwner(scene), () => journal.Add("game over 1"));
        bus.Subscribe<GameOver>(NewOwner(scene), () => journal.Add("game over 2"));
        bus.Subscribe<Crash>(NewOwner(scene), c => journal.Add($"other sees crash {c.Pair}"));

        bus.Fire(new Crash(1));

        // The nested fires run to their end inside the first handler. That is why the other Crash
        // handler sees crash 2 before crash 1: the outer fire reaches it only after the first
        // handler returns.
        Assert.Equal(new[]
        {
            "crash 1 begins", "game over 1", "game over 2",
            "crash 2 begins", "crash 2 ends", "other sees crash 2",
            "crash 1 ends", "other sees crash 1",
        }, journal);
    }

    [Fact]
    public void RecordWithoutSubscriberIsDroppedUnlessTheDeclarationRequiresOne()
    {
        var (_, _, bus) = Fixture();
        // Passes by not throwing, since Crash was declared with an optional subscriber and has
        // none here.
        bus.Fire(new Crash(1));
        bus.DeclareSignal<Unlocked>().RequireSubscriber();

        var error = Assert.Throws<InvalidOperationException>(() => bus.Fire(new Unlocked()));
        Assert.Contains("Unlocked", error.Message);
    }

    [Fact]
    public void UndeclaredTypeCannotBeFiredOrSubscribedAndTheErrorNamesIt()
    {
        var (_, scene, bus) = Fixture();
        var fire = Assert.Throws<InvalidOperationException>(() => bus.Fire(new Unlocked()));
        var subscribe = Assert.Throws<InvalidOperationException>(() => bus.Subscribe<Unlocked>(NewOwner(scene), () => { }));
        Assert.Contains("signal Unlocked", fire.Message);
        Assert.Contains("not declared", fire.Message);
        Assert.Contains("signal Unlocked", subscribe.Message);
    }

    [Fact]
    public void SubscriptionEndsWithItsOwner()
    {
        var (host, scene, bus) = Fixture();
        int calls = 0;
        Owner doomed = NewOwner(scene);
        bus.Subscribe<Crash>(doomed, () => calls++);
        bus.Subscribe<Crash>(NewOwner(scene), () => { });

        doomed.GameObject.Destroy();
        bus.Fire(new Crash(1)); // destruction lands at the end of the frame
        host.Step();
        bus.Fire(new Crash(2));

        // The first fire comes after Destroy but before the end of the frame, so the doomed owner
        // still hears it. The second comes after the step and does not reach it.
        Assert.Equal(1, calls);
        // What remains is the second owner's handler.
        Assert.Equal(1, bus.SubscriberCount<Crash>());
    }

    /// <summary>
    /// Installs the bus in the application's container, from which the test resolves it and the
    /// Handler components are injected.
    /// </summary>
    private sealed class AppRoot : ApplicationInstaller
    {
        public override void InstallBindings()
        {
            Container.InstallSignalBus();
            Container.DeclareSignal<Crash>().OptionalSubscriber();
        }
    }

    /// <summary>
    /// _bus has to be injected before Start runs. The subscription is owned by this component, and
    /// the handler adds the component itself, so the list shows which instance heard the signal.
    /// </summary>
    private sealed class Handler : Behaviour
    {
        [Inject] private SignalBus _bus = null!;
        public List<Handler> Received = null!;
        protected override void Start() => _bus.Subscribe<Crash>(this, () => Received.Add(this));
    }

    [Fact]
    public void AfterASceneReloadOnlyTheNewScenesComponentsReceiveOnce()
    {
        GameHost host = HeadlessHost.Create();
        var received = new List<Handler>();
        host.Scenes.Register("Gameplay", scene =>
        {
            scene.CreateObject("Project").AddComponent<AppRoot>();
            scene.CreateObject("Handler").AddComponent<Handler>().Received = received;
        });
        host.Scenes.LoadScene("Gameplay");
        host.Step();
        // Resolved before the reload and fired after it, so a subscription left over from the
        // first scene would still be on this bus and show in the list.
        var bus = host.GetModule<Injector>().ApplicationScope.Resolve<SignalBus>();

        Scene second = host.Scenes.LoadScene("Gameplay");
        // The new Handler subscribes in Start, so it hears nothing until a frame has run.
        host.Step();
        bus.Fire(new Crash(1));

        // A single entry rules out both a leftover handler and a double subscription. The scene
        // check then shows that it is the new one.
        Handler handler = Assert.Single(received);
        Assert.Same(second, handler.GameObject.Scene);
    }

    [Fact]
    public void SteadyFiresAllocateNothing()
    {
        var (_, scene, bus) = Fixture();
        int sum = 0;
        for (int i = 0; i < 20; i++) bus.Subscribe<Crash>(NewOwner(scene), c => sum += c.Pair);
        var crash = new Crash(1);
        // Lets any one-time allocation happen before the measurement, and counts as one of the
        // 1001 fires in the sum.
        bus.Fire(crash);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fires the same record again and again, because creating a new one would itself allocate.
        for (int i = 0; i < 1000; i++) bus.Fire(crash);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20 * 1001, sum);
    }
}
