using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>A catalogue of five vehicles (A, B, C defaults; D, E priced) and a profile over an in-memory or on-disk store.</summary>
internal sealed class ProfileFixture
{
    public ProfileFixture(string? directory = null, int defaults = 3)
    {
        All = ["A", "B", "C", "D", "E"];
        Catalogue = All.Select((id, i) => new VehicleData(id, i < 3 ? 0 : 100 * i, new GameObject(id))).ToList();
        Vehicles = new Vehicles(Catalogue, Catalogue.Take(defaults).ToList());
        Log = new CapturingLogSink();
        var log = new Log();
        log.AddSink(Log);
        Store = new PreferenceStore(directory, log, () => new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
    }

    public string[] All { get; }
    public List<VehicleData> Catalogue { get; }
    public Vehicles Vehicles { get; }
    public PreferenceStore Store { get; }
    public CapturingLogSink Log { get; }

    /// <summary>The application-like scope of the last <see cref="Open"/>.</summary>
    public Container? Scope { get; private set; }

    public VehicleData this[string id] => Catalogue.First(v => v.Id == id);

    /// <summary>Builds an application-like scope: the container constructs, injects and initialises the profile.</summary>
    public PlayerDataManager Open()
    {
        var scope = new Container("Application");
        scope.Bind<PreferenceStore>().FromInstance(Store).AsSingle();
        scope.BindInterfacesAndSelfTo<Vehicles>().FromInstance(Vehicles).AsSingle().NonLazy();
        scope.BindInterfacesAndSelfTo<PlayerDataManager>().FromNew().AsSingle().NonLazy();
        scope.Build([], []);
        Scope = scope;
        return scope.Resolve<PlayerDataManager>();
    }

    public string[] Stored() =>
        [Store.GetString("Slots"), Store.GetString("BoughtVehicles"), Store.GetString("Coins"), Store.GetString("MaxPoints")];
}
