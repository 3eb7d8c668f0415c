/*
 * Checks which signals the application's bus lets through when the scene has no listener of its
 * own. ApplicationBus loads a scene that holds just the ProjectInstaller and resolves the bus from
 * the application scope; the test then fires the records on it one by one, and an exception from
 * any but the last fails the test.
 */
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Core;

public sealed class SignalCatalogueTests
{
    private static SignalBus ApplicationBus()
    {
        GameHost host = HeadlessHost.Create();
        // One vehicle is the whole catalogue, and the same list serves as both arguments.
        var only = new List<VehicleData> { new("A", 0, new GameObject("A")) };
        var catalogue = new Vehicles(only, only);
        host.Scenes.Register("Empty", scene => scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, catalogue));
        host.Scenes.LoadScene("Empty");
        return host.GetModule<Injector>().ApplicationScope.Resolve<SignalBus>();
    }

    [Fact]
    public void EveryRecordButVehicleUnlockedCanBeFiredWithNobodyListening()
    {
        SignalBus bus = ApplicationBus();
        bus.Fire(new PlayerVehicleDestroyed());
        bus.Fire(new GameOver());
        bus.Fire(new VehicleDestroyed());
        bus.Fire(new VehiclesCollision());
        bus.Fire(new VehiclesCollisionRegistered());
        bus.Fire(new BoostCapacityChanged());
        bus.Fire(new BoostSpeedChanged());
        bus.Fire(new BoostActivated());
        bus.Fire(new BoostDeactivated());
        bus.Fire(new PickupCollected());
        bus.Fire(new SetupVehicles());
        bus.Fire(new SetupSubsystems());
        bus.Fire(new StartIntroCutscene());
        bus.Fire(new StartGameplay());
        // The id is that of the catalogue's only vehicle.
        bus.Fire(new CrewSlotChanged { Index = 1, VehicleId = "A" });
        bus.Fire(new VehicleSelected());

        // Fired without a subscriber, this record must throw, and the message must name it.
        var error = Assert.Throws<InvalidOperationException>(() => bus.Fire(new VehicleUnlocked()));
        Assert.Contains(nameof(VehicleUnlocked), error.Message);
    }
}
