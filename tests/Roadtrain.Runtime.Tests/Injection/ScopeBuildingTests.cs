/*
 * Checks how injection scopes are built as scenes load, and what they hand to components. Most
 * tests load a scene through a host, which runs its installers, injects its components and wakes
 * them; the journal or a flag set in Awake then shows the order. ScopeFixture supplies the full
 * two-scene wiring, while small private installers and components cover clones and faulty
 * bindings. The last test drives two Container objects directly, parent before child, to show
 * lookup without a scene.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Injection;

public sealed class ScopeBuildingTests
{
    [Fact]
    public void ScopeIsBuiltInstallCreateInjectInitializeThenComponentsWakeAndStart()
    {
        var f = new ScopeFixture();
        Scene scene = f.Host.Scenes.LoadScene("Gameplay");
        f.Host.Step();

        // The pool is asked for by nobody: it exists because it is eager.
        Assert.Equal(new[]
        {
            "install application",
            "profile initialize, catalogue set",
            "install scene",
            "score initialize, profile set, fader bus set, consumer injected True",
            "fader awake",
            "consumer awake, all injected True",
            "pool awake on 'Pool'",
            "consumer start",
        }, f.Journal);
        Assert.NotNull(scene.FindRoot("Pool"));
        Assert.Null(scene.FindRoot("UnusedPool"));
    }

    [Fact]
    public void ApplicationScopeSurvivesSceneChangesWhileSceneScopesAreNew()
    {
        var f = new ScopeFixture();
        Scene first = f.Host.Scenes.LoadScene("Gameplay");
        f.Host.Step();
        ScopeFixture.Consumer before = f.ConsumerOf(first);
        // Marks this run's score, so that the 0 read after reloading shows a new object and not
        // the old one carried over.
        before.Score.Points = 120;

        // Both scenes are built by the same method, so the garage has a consumer too, and its
        // profile can be compared across the change.
        ScopeFixture.Profile garageProfile = f.ConsumerOf(f.Host.Scenes.LoadScene("Garage")).Profile;
        Scene again = f.Host.Scenes.LoadScene("Gameplay");
        f.Host.Step();
        ScopeFixture.Consumer after = f.ConsumerOf(again);

        Assert.Same(before.Profile, after.Profile);
        Assert.Same(before.Bus, after.Bus);
        Assert.Equal(1, after.Profile.Initializations);
        Assert.NotSame(before.Score, after.Score);
        Assert.Equal(0, after.Score.Points);
        Assert.Same(after.Profile, garageProfile);
        // The application installer lives once, in the persistent scene; the copies of later scenes are gone.
        Assert.Equal(1, f.Host.Scenes.Persistent.RootCount);
        Assert.Null(again.FindRoot("Project"));
        // Three loads each created a project installer, yet the journal holds a single entry from
        // it.
        Assert.Single(f.Journal, "install application");
    }

    private sealed class Listener : Behaviour
    {
        [Inject] private SignalBus _bus = null!;
        public bool BusSetInAwake;
        /// <summary>
        /// Taken inside Awake, because a look at the field afterwards could not tell injection
        /// before waking from injection after it.
        /// </summary>
        protected override void Awake() => BusSetInAwake = _bus is not null;
    }

    [Fact]
    public void ClonesAreInjectedFromTheirScenesScopeBeforeTheyWake()
    {
        var f = new ScopeFixture();
        Scene scene = f.Host.Scenes.LoadScene("Gameplay");
        // Built outside the scene with a listener on the root and one on a child, so the test also
        // covers injection further down the hierarchy.
        var template = new GameObject("Traffic");
        template.AddComponent<Listener>();
        new GameObject("Wheel").Transform.SetParent(template.Transform);
        template.Transform.GetChild(0).GameObject.AddComponent<Listener>();

        // Three routes are compared: the host, which is given no scope, then the scene's container
        // cloning the prefab, then the same container adding a component to an existing object.
        GameObject clone = f.Host.Instantiate(template);
        Container scope = f.Host.GetModule<Injector>().ScopeOf(scene);
        GameObject viaScope = scope.InstantiatePrefab(template);
        Listener late = scope.AddComponent<Listener>(scene.CreateObject("Late"));

        Assert.True(clone.GetComponent<Listener>()!.BusSetInAwake);
        Assert.True(clone.Transform.GetChild(0).GameObject.GetComponent<Listener>()!.BusSetInAwake);
        Assert.True(viaScope.GetComponent<Listener>()!.BusSetInAwake);
        Assert.True(late.BusSetInAwake);
        // The bus is bound only by the application installer, so the scene's consumer must have
        // received the parent scope's instance.
        Assert.Same(f.ConsumerOf(scene).Bus, f.Host.GetModule<Injector>().ApplicationScope.Resolve<SignalBus>());
    }

    private sealed class CatalogueInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.Bind<ScopeFixture.Catalogue>().FromNew().AsSingle().NonLazy();
    }

    private sealed class CatalogueReader : Behaviour
    {
        [Inject] private ScopeFixture.Catalogue _catalogue = null!;
        public ScopeFixture.Catalogue Catalogue => _catalogue;
        public bool InjectedInAwake;
        protected override void Awake() => InjectedInAwake = _catalogue is not null;
    }

    [Fact]
    public void ClonesMadeWhileTheirSceneIsBuiltAreInjectedFromTheNewSceneScope()
    {
        GameHost host = HeadlessHost.Create();
        var template = new GameObject("Slot");
        template.AddComponent<CatalogueReader>();
        GameObject? clone = null;
        host.Scenes.Register("Garage", scene =>
        {
            scene.CreateObject("Root").AddComponent<CatalogueInstaller>();
            // The clone is made inside the build callback, before LoadScene returns. It must still
            // wake with its field set, and with the same catalogue that the finished garage scope
            // resolves.
            clone = scene.Host.Instantiate(template);
        });

        Scene garage = host.Scenes.LoadScene("Garage");

        var reader = clone!.GetComponent<CatalogueReader>()!;
        Assert.True(reader.InjectedInAwake);
        Assert.Same(host.GetModule<Injector>().ScopeOf(garage).Resolve<ScopeFixture.Catalogue>(), reader.Catalogue);
    }

    private sealed class NeedsPool : Behaviour
    {
        [Inject] private ScopeFixture.Pool _pool = null!;
        public ScopeFixture.Pool Pool => _pool;
    }

    [Fact]
    public void MissingBindingNamesTheFieldItsTypeAndTheComponent()
    {
        // The empty scene has no installer, so nothing binds Pool and cloning the template has to
        // fail.
        var (host, scene) = TestScenes.Empty();
        GameObject template = new("Pickup");
        template.AddComponent<NeedsPool>();

        var error = Assert.Throws<InjectionException>(() => host.Instantiate(template));

        Assert.Contains("'_pool'", error.Message);
        Assert.Contains("(Pool)", error.Message);
        Assert.Contains("NeedsPool on 'Pickup'", error.Message);
        Assert.Contains($"scope '{scene.Name}'", error.Message);
    }

    private sealed class Incomplete : MonoInstaller
    {
        /// <summary>
        /// Read only when InstallBindings runs, so a test may assign it after adding the component,
        /// as long as the scene is still being built. The default binds nothing.
        /// </summary>
        public Action<Container> Bindings = _ => { };
        public override void InstallBindings() => Bindings(Container);
    }

    /// <summary>
    /// Pairs a case name for the switch in the test below with a fragment that the error message
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> IncompleteBindings() => new()
    {
        { "source", "has no source" },
        { "lifetime", "has no lifetime" },
        { "twice", "has 2 bindings" },
        { "missing", "field '_catalogue' (Catalogue) of NeedsCatalogue on 'User'" },
    };

    [Theory]
    [MemberData(nameof(IncompleteBindings))]
    public void IncompleteOrAmbiguousBindingsFailTheSceneLoad(string kind, string message)
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Broken", scene =>
        {
            var installer = scene.CreateObject("Root").AddComponent<Incomplete>();
            scene.CreateObject("User").AddComponent<NeedsCatalogue>();
            installer.Bindings = c =>
            {
                // A complete binding needs a source and a lifetime. "source" stops after Bind,
                // "lifetime" stops after FromNew, "twice" completes two bindings for one type, and
                // "missing" adds none, so the NeedsCatalogue component is what fails.
                switch (kind)
                {
                    case "source": c.Bind<ScopeFixture.Catalogue>(); break;
                    case "lifetime": c.Bind<ScopeFixture.Catalogue>().FromNew(); break;
                    case "missing": break;
                    case "twice":
                        c.Bind<ScopeFixture.Catalogue>().FromNew().AsSingle();
                        c.Bind<ScopeFixture.Catalogue>().FromNew().AsSingle().NonLazy();
                        break;
                }
            };
        });
        var error = Assert.Throws<InjectionException>(() => host.Scenes.LoadScene("Broken"));
        Assert.Contains(message, error.Message);
        Assert.Contains("Catalogue", error.Message);
    }

    private sealed class NeedsCatalogue : Behaviour
    {
        [Inject] private ScopeFixture.Catalogue _catalogue = null!;
        public ScopeFixture.Catalogue Catalogue => _catalogue;
    }

    [Fact]
    public void SceneScopeShadowsAndFallsBackToItsParent()
    {
        var parent = new Container("Application");
        var shared = new ScopeFixture.Catalogue();
        parent.Bind<ScopeFixture.Catalogue>().FromInstance(shared).AsSingle();
        parent.Bind<List<string>>().FromNew().AsSingle();
        // The parent is built before the child is created on top of it, so its bindings are ready
        // when the child falls back to them.
        parent.Build([], []);
        var child = new Container("Scene", parent);
        var own = new List<string>();
        child.Bind<List<string>>().FromInstance(own).AsSingle();
        child.Build([], []);

        // The child has no catalogue and gets the parent's. Its own list hides the parent's list,
        // which stays a separate single instance for callers of the parent.
        Assert.Same(shared, child.Resolve<ScopeFixture.Catalogue>());
        Assert.Same(own, child.Resolve<List<string>>());
        Assert.NotSame(own, parent.Resolve<List<string>>());
        Assert.Same(parent.Resolve<List<string>>(), parent.Resolve<List<string>>());
        // Once a scope has been built it accepts no more bindings, not even for a type it does not
        // know.
        Assert.Throws<InjectionException>(() => child.Bind<object>());
    }
}
