/*
 * Fills the application's container with the preference store, the vehicle catalogue, the profile
 * and the signal bus, then declares the signal types the bus carries. GameplayInstaller resolves
 * the catalogue and the profile to build its run, so both must be bound before a gameplay scene
 * installs. Vehicle, VehicleManager and GameplayFlowController get the bus by injection and talk
 * through the signals declared here.
 */
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Core;

/// <summary>The application's composition root: catalogue, profile, the signal bus and its declarations.</summary>
public sealed partial class ProjectInstaller : ApplicationInstaller
{
    [DesignerField] private Vehicles _vehicles = null!;

    public override void InstallBindings()
    {
        // The platform's preference store, which the profile reads and writes.
        Container.Bind<PreferenceStore>().FromInstance(Host.Preferences).AsSingle();

        Container.BindInterfacesAndSelfTo<Vehicles>().FromInstance(_vehicles).AsSingle().NonLazy();
        // Unlike the catalogue, which is an assigned instance, the profile is constructed by the
        // container.
        Container.BindInterfacesAndSelfTo<PlayerDataManager>().FromNew().AsSingle().NonLazy();
        Container.InstallSignalBus();

        // VehicleUnlocked stays undeclared: nothing may fire it.
        Container.DeclareSignal<PlayerVehicleDestroyed>().OptionalSubscriber();
        Container.DeclareSignal<GameOver>().OptionalSubscriber();
        Container.DeclareSignal<VehicleDestroyed>().OptionalSubscriber();
        // VehicleManager fires this in LateUpdate, once per pair, after merging the raw
        // VehiclesCollisionRegistered reports that both vehicles of a pair may send.
        Container.DeclareSignal<VehiclesCollision>().OptionalSubscriber();
        Container.DeclareSignal<VehiclesCollisionRegistered>().OptionalSubscriber();
        Container.DeclareSignal<BoostCapacityChanged>().OptionalSubscriber();
        Container.DeclareSignal<BoostSpeedChanged>().OptionalSubscriber();
        Container.DeclareSignal<BoostActivated>().OptionalSubscriber();
        Container.DeclareSignal<BoostDeactivated>().OptionalSubscriber();
        Container.DeclareSignal<PickupCollected>().OptionalSubscriber();
        // GameplayFlowController fires this signal and the next two in this order, one frame
        // apart.
        Container.DeclareSignal<SetupVehicles>().OptionalSubscriber();
        Container.DeclareSignal<SetupSubsystems>().OptionalSubscriber();
        Container.DeclareSignal<StartIntroCutscene>().OptionalSubscriber();
        Container.DeclareSignal<StartGameplay>().OptionalSubscriber();
        Container.DeclareSignal<CrewSlotChanged>().OptionalSubscriber();
        Container.DeclareSignal<VehicleSelected>().OptionalSubscriber();
    }
}
