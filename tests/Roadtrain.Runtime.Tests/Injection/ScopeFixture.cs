/*
 * Lays out the objects and bindings whose construction order the scope tests read back. Loading
 * either scene runs Build, which adds the installers, a fader and a consumer and hands them the
 * shared journal by plain assignment. The installers then bind the rest, and the classes log from
 * InstallBindings, Initialize, Awake and Start. Their messages also say which dependencies were
 * already set, so one journal shows both order and completeness.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Runtime.Tests.Injection;

/// <summary>
/// Two scenes wired like the game: an application installer (catalogue asset, profile, bus) that every scene
/// carries, and a scene installer (an adopted fader, a pool on a new object, a fresh run score).
/// </summary>
internal sealed class ScopeFixture
{
    public ScopeFixture()
    {
        Host = HeadlessHost.Create();
        Host.Scenes.Register("Gameplay", Build);
        Host.Scenes.Register("Garage", Build);
    }

    public GameHost Host { get; }
    /// <summary>
    /// One list serves the whole fixture. It is also bound in the application scope, so objects
    /// made by the container write to it as well.
    /// </summary>
    public List<string> Journal { get; } = new();
    public Catalogue SharedCatalogue { get; } = new();

    /// <summary>The consumer of the scene built last.</summary>
    public Consumer? LatestConsumer { get; private set; }

    /// <summary>
    /// Fails the test unless the scene holds exactly one consumer.
    /// </summary>
    public Consumer ConsumerOf(Runtime.Scenes.Scene scene)
    {
        var found = new List<Consumer>();
        scene.GetComponents(found);
        return Assert.Single(found);
    }

    private void Build(Runtime.Scenes.Scene scene)
    {
        var project = scene.CreateObject("Project").AddComponent<ProjectRoot>();
        // Must be set before the installers run, since InstallBindings reaches the journal and the
        // catalogue through it.
        project.Fixture = this;
        GameObject ui = scene.CreateObject("UI");
        var fader = ui.AddComponent<Fader>();
        // Awake writes to this list, so the assignment relies on components not waking inside
        // AddComponent while a scene is being built.
        fader.Journal = Journal;
        var root = scene.CreateObject("SceneRoot").AddComponent<SceneRoot>();
        root.Fader = fader;
        root.Journal = Journal;
        LatestConsumer = scene.CreateObject("Consumer").AddComponent<Consumer>();
        LatestConsumer.Journal = Journal;
    }

    public sealed class Catalogue;

    public sealed class ProjectRoot : ApplicationInstaller
    {
        public ScopeFixture Fixture = null!;

        public override void InstallBindings()
        {
            Fixture.Journal.Add("install application");
            Container.Bind<Catalogue>().FromInstance(Fixture.SharedCatalogue).AsSingle().NonLazy();
            Container.Bind<List<string>>().FromInstance(Fixture.Journal).AsSingle();
            Container.Bind<ScopeFixture>().FromInstance(Fixture).AsSingle();
            // Bound as itself because RunScore and Consumer ask for Profile, and by its interface
            // so that it can be found as an IInitializable.
            Container.BindInterfacesAndSelfTo<Profile>().FromNew().AsSingle().NonLazy();
            Container.InstallSignalBus();
        }
    }

    public sealed class SceneRoot : MonoInstaller
    {
        public Fader Fader = null!;
        public List<string> Journal = null!;

        public override void InstallBindings()
        {
            Journal.Add("install scene");
            Container.Bind<Fader>().FromInstance(Fader).AsSingle().NonLazy();
            // NonLazy creates the pool although nothing injects it. The UnusedPool binding differs
            // only in lacking that call.
            Container.Bind<Pool>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.Bind<UnusedPool>().FromNewComponentOnNewGameObject().AsSingle();
            Container.BindInterfacesAndSelfTo<RunScore>().FromNew().AsSingle().NonLazy();
        }
    }

    public sealed class Profile : IInitializable
    {
        [Inject] private Catalogue _catalogue = null!;
        [Inject] private List<string> _journal = null!;

        /// <summary>
        /// Lets a test see that one profile was initialized once across several scene loads, and
        /// not again for each scene.
        /// </summary>
        public int Initializations { get; private set; }

        public void Initialize()
        {
            Initializations++;
            // The null check is made inside Initialize, so the entry shows whether injection came
            // first.
            _journal.Add($"profile initialize, catalogue {(_catalogue is null ? "missing" : "set")}");
        }
    }

    public sealed class RunScore : IInitializable
    {
        [Inject] private Profile _profile = null!;
        [Inject] private Fader _fader = null!;
        [Inject] private List<string> _journal = null!;
        [Inject] private ScopeFixture _fixture = null!;

        public int Points { get; set; }

        /// <summary>
        /// Looks past its own fields at the fader's bus and the consumer's score. The entry thus
        /// shows that objects already in the scene were injected before Initialize ran, even though
        /// they have not woken yet.
        /// </summary>
        public void Initialize() =>
            _journal.Add($"score initialize, profile {(_profile is null ? "missing" : "set")}, " +
                $"fader bus {(_fader.Bus is null ? "missing" : "set")}, consumer injected {_fixture.LatestConsumer?.Score is not null}");
    }

    /// <summary>An adopted scene instance: injected in the scope's second step.</summary>
    public sealed class Fader : Behaviour
    {
        [Inject] private SignalBus _bus = null!;
        public List<string> Journal = null!;
        public SignalBus? Bus => _bus;
        protected override void Awake() => Journal.Add("fader awake");
    }

    /// <summary>Created by the container on a new object.</summary>
    public sealed class Pool : Behaviour
    {
        [Inject] private List<string> _journal = null!;
        /// <summary>
        /// The object's name is logged because the container chose it; the tests expect the type
        /// name, 'Pool'.
        /// </summary>
        protected override void Awake() => _journal.Add($"pool awake on '{GameObject.Name}'");
    }

    /// <summary>Lazy and asked for by nobody, so never created.</summary>
    public sealed class UnusedPool : Behaviour;

    public sealed class Consumer : Behaviour
    {
        [Inject] private Profile _profile = null!;
        [Inject] private RunScore _score = null!;
        [Inject] private SignalBus _bus = null!;
        public List<string> Journal = null!;

        public Profile Profile => _profile;
        public RunScore Score => _score;
        public SignalBus Bus => _bus;

        protected override void Awake() =>
            Journal.Add($"consumer awake, all injected {_profile is not null && _score is not null && _bus is not null}");

        protected override void Start() => Journal.Add("consumer start");
    }
}
