/*
 * Builds a small scene around a real PlayerController so that convoy tests can drive it frame by
 * frame. The constructor sets up the host, recording audio, layers and vehicle catalogue,
 * registers a scene whose build callback wires the components, loads it and takes one step. Drive
 * then fires the signals that spawn the convoy and hand it over. Tests place cars with Traffic or
 * Parked, step the host and read the outcome from Controller, Run, Audio and Log, which records
 * signals in order of arrival.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// The convoy's part of the gameplay scene (composition roots, convoy, vehicle manager, music) without the flow:
/// tests fire the start signals themselves, with the convoy's numbers set per test.
/// </summary>
internal sealed class ConvoyFixture
{
    /// <summary>
    /// These go into the controller below and are public so that tests can work out expected
    /// positions and times: at the default step of 0.01 s, TurnDuration is 40 steps and
    /// NextVehicleTurnDelay 10.
    /// </summary>
    public const float LaneWidth = 2f;
    public const float VehicleDistance = 6f;
    public const float TurnDuration = 0.4f;
    public const float NextVehicleTurnDelay = 0.1f;

    /// <summary>
    /// Names keeps the order across signal types; the other lists hold payloads. Capacity changes
    /// go to Capacities alone, so they do not show up in a comparison of Names.
    /// </summary>
    public sealed class SignalLog : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;

        public List<string> Names { get; } = new();
        public List<(Vehicle First, Vehicle Second)> Collisions { get; } = new();
        public List<Vehicle> LostVehicles { get; } = new();
        public List<float> Capacities { get; } = new();

        protected override void Start()
        {
            _signalBus.Subscribe<GameOver>(this, () => Names.Add(nameof(GameOver)));
            _signalBus.Subscribe<PlayerVehicleDestroyed>(this, s => { Names.Add(nameof(PlayerVehicleDestroyed)); LostVehicles.Add(s.PlayerVehicle); });
            _signalBus.Subscribe<VehiclesCollision>(this, s => { Names.Add(nameof(VehiclesCollision)); Collisions.Add((s.FirstVehicle, s.SecondVehicle)); });
            _signalBus.Subscribe<BoostCapacityChanged>(this, s => Capacities.Add(s.CurrentCapacity));
            _signalBus.Subscribe<BoostActivated>(this, () => Names.Add(nameof(BoostActivated)));
            _signalBus.Subscribe<BoostDeactivated>(this, () => Names.Add(nameof(BoostDeactivated)));
        }
    }

    /// <summary>
    /// The three callbacks run at different moments: beforeLoad on the bare host, before audio and
    /// layers are set up; tune after the default numbers are set, so that it can override them; and
    /// extra at the end of the scene's build, when the other objects are there.
    /// </summary>
    public ConvoyFixture(float fixedDeltaTime = 0.01f, Action<PlayerController>? tune = null, Action<Scene, PlayerController>? extra = null,
        Action<GameHost>? beforeLoad = null)
    {
        Host = HeadlessHost.Create(fixedDeltaTime: fixedDeltaTime);
        beforeLoad?.Invoke(Host);
        Audio = new RecordingAudioBackend();
        // Replaced before the scene loads, so that sounds from its first frame on reach the
        // recording.
        Host.GetModule<AudioModule>().Backend = Audio;
        Physics = Host.GetModule<PhysicsWorld>();
        // The catalogue is built against these layers, so they are configured first.
        GameLayers.Configure(Physics.Layers);
        Vehicles vehicles = VehicleCatalogue.Build(Physics.Layers, new GameArt(), Tuning.LoadShipped());
        Sounds = new GameSounds();
        // Runs when the scene loads, not here: Music, Controller and Log are null until then.
        Host.Scenes.Register("Convoy", scene =>
        {
            scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, vehicles);
            Music = scene.CreateObject("Music").AddComponent<PlaySound>().Set(PlaySound.Fields._audioClip, Sounds.Music)
                .Set(PlaySound.Fields._loop, true);
            GameObject root = scene.CreateObject("Convoy");
            Transform poi = scene.CreateObject("PointOfInterest", root.Transform).Transform;
            var text = scene.CreateObject("InfoText", root.Transform).AddComponent<WorldText>();
            // The convoy's numbers are fixed here, not read from Tuning as the catalogue's are, so
            // a change to the shipped tuning leaves them alone.
            Controller = root.AddComponent<PlayerController>()
                .Set(PlayerController.Fields._pointOfInterest, poi).Set(PlayerController.Fields._infoText, text)
                .Set(PlayerController.Fields._audioSource, root.AddComponent<AudioSource>())
                .Set(PlayerController.Fields._collisionClip, Sounds.Crash).Set(PlayerController.Fields._music, Music)
                .Set(PlayerController.Fields._minSpeed, 10f)
                .Set(PlayerController.Fields._maxSpeed, 30f).Set(PlayerController.Fields._maxSpeedTime, 60f)
                .Set(PlayerController.Fields._laneWidth, LaneWidth)
                .Set(PlayerController.Fields._turnAngle, 18f).Set(PlayerController.Fields._turnDuration, TurnDuration)
                .Set(PlayerController.Fields._nextVehicleTurnDelay, NextVehicleTurnDelay)
                .Set(PlayerController.Fields._vehicleDistance, VehicleDistance)
                .Set(PlayerController.Fields._vehicleDistanceForPointOfInterest, 3f)
                .Set(PlayerController.Fields._pointOfInterestMoveDelay, 0f).Set(PlayerController.Fields._pointOfInterestMoveDuration, 0.5f)
                .Set(PlayerController.Fields._boostDuration, 2f)
                .Set(PlayerController.Fields._boostSpeed, 20f).Set(PlayerController.Fields._maxBoostCapacity, 100f)
                .Set(PlayerController.Fields._boostRegenerationDelay, 1f).Set(PlayerController.Fields._boostRegeneration, 10f);
            tune?.Invoke(Controller);
            scene.CreateObject("VehicleManager").AddComponent<VehicleManager>().Set(VehicleManager.Fields._playerController, Controller);
            scene.CreateObject("Installer").AddComponent<GameplayInstaller>()
                .Set(GameplayInstaller.Fields._playerController, Controller).Set(GameplayInstaller.Fields._fader, FaderFixture.Add(scene));
            Log = scene.CreateObject("Log").AddComponent<SignalLog>();
            extra?.Invoke(scene, Controller);
        });
        Host.Scenes.LoadScene("Convoy");
        // Lets the components start, so that Log has subscribed before a test fires its first
        // signal.
        Host.Step();
        Bus = Host.GetModule<Injector>().ApplicationScope.Resolve<SignalBus>();
        Run = Host.GetModule<Injector>().ScopeOf(Host.Scenes.ActiveScene!).Resolve<GameplayDataManager>();
    }

    public GameHost Host { get; }
    public RecordingAudioBackend Audio { get; }
    public PhysicsWorld Physics { get; }
    public GameSounds Sounds { get; }
    public SignalBus Bus { get; }
    public GameplayDataManager Run { get; }
    /// <summary>
    /// Assigned from the scene's build lambda, where a get-only property cannot be set; hence the
    /// private setters here and on the next two.
    /// </summary>
    public PlayerController Controller { get; private set; } = null!;
    public PlaySound Music { get; private set; } = null!;
    public SignalLog Log { get; private set; } = null!;

    /// <summary>Spawns the convoy and hands it to the player, as the flow and the intro would.</summary>
    public ConvoyFixture Drive()
    {
        // The step between the signals gives the spawn a frame of its own before the hand-over. No
        // step follows StartGameplay, so the caller must step the host to see the convoy move.
        Bus.Fire(new SetupVehicles());
        Host.Step();
        Bus.Fire(new StartGameplay());
        return this;
    }

    /// <summary>
    /// Changes the controller after the scene has started; a value that must be there from the
    /// start goes in through tune.
    /// </summary>
    public void Set<TValue>(DesignerFieldName<PlayerController, TValue> field, TValue value) => Controller.Set(field, value);

    /// <summary>A parked traffic vehicle at a world position.</summary>
    public Vehicle Traffic(Vector3 position) => Parked("Traffic", GameLayers.Traffic, position);

    /// <summary>A parked car on the named layer at a world position, in no convoy, traffic or police.</summary>
    public Vehicle Parked(string name, string layer, Vector3 position) =>
        Host.Instantiate(VehicleFixture.Template(Physics, name, layer), position, Quaternion.Identity).GetComponent<Vehicle>()!;

    /// <summary>The gameplay scope's pool.</summary>
    public PrefabPool Pool => Host.GetModule<Injector>().ScopeOf(Host.Scenes.ActiveScene!).Resolve<PrefabPool>();

    /// <summary>The one component of a type in the scene.</summary>
    public T Find<T>() where T : class
    {
        var found = new List<T>();
        Host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }

    /// <summary>
    /// Measured from the vehicle's parent, not the world; one lane over is a difference of
    /// LaneWidth, 2.
    /// </summary>
    public float X(int vehicle) => Controller.GetVehicle(vehicle).Transform.LocalPosition.X;
}
