using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// A run without the flow: both composition roots, a convoy of three cars at a constant speed, the vehicle manager,
/// and whatever the test adds. The test fires the start signals itself, so it decides when each phase begins.
/// </summary>
internal sealed class RunFixture
{
    public const float LaneWidth = 2f;
    public const float VehicleDistance = 6.5f;

    /// <summary>Gives the test the bus and the pool of the scene it builds.</summary>
    public sealed class Probe : Behaviour
    {
        [Inject] public SignalBus Bus = null!;
        [Inject] public PrefabPool Pool = null!;
    }

    public RunFixture(Action<Scene, PlayerController> build, float convoySpeed = 20f, float fixedDeltaTime = 1f / 60f)
    {
        Host = HeadlessHost.Create(fixedDeltaTime: fixedDeltaTime);
        Physics = Host.GetModule<PhysicsWorld>();
        GameLayers.Configure(Physics.Layers);
        var cars = new List<VehicleData>();
        for (int i = 0; i < 3; i++) cars.Add(new VehicleData($"Car{i}", 0, VehicleFixture.Template(Physics, $"Car{i}", GameLayers.Convoy)));
        var sounds = new GameSounds();

        Host.Scenes.Register("Run", scene =>
        {
            scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set("_vehicles", new Vehicles(cars, cars));
            GameObject root = scene.CreateObject("Convoy");
            PlaySound music = scene.CreateObject("Music").AddComponent<PlaySound>();
            PlayerController convoy = root.AddComponent<PlayerController>()
                .Set("_minSpeed", convoySpeed).Set("_maxSpeed", convoySpeed).Set("_maxSpeedTime", 60f)
                .Set("_laneWidth", LaneWidth).Set("_turnAngle", 18f).Set("_turnDuration", 0.4f).Set("_nextVehicleTurnDelay", 0.1f)
                .Set("_vehicleDistance", VehicleDistance).Set("_vehicleDistanceForPointOfInterest", 3f)
                .Set("_pointOfInterestMoveDuration", 0.5f)
                .Set("_boostDuration", 3f).Set("_boostSpeed", 10f).Set("_maxBoostCapacity", 100f)
                // Regeneration fires a capacity signal every frame; it stays off so measurements see the world alone.
                .Set("_boostRegenerationDelay", 1e6f)
                .Set("_pointOfInterest", scene.CreateObject("PointOfInterest", root.Transform).Transform)
                .Set("_infoText", scene.CreateObject("InfoText", root.Transform).AddComponent<WorldText>())
                .Set("_audioSource", root.AddComponent<AudioSource>())
                .Set("_collisionClip", sounds.Crash)
                .Set("_music", music);
            scene.CreateObject("VehicleManager").AddComponent<VehicleManager>().Set("_playerController", convoy);
            scene.CreateObject("Installer").AddComponent<GameplayInstaller>().Set("_playerController", convoy);
            scene.CreateObject("Probe").AddComponent<Probe>();
            build(scene, convoy);
        });
        Host.Scenes.LoadScene("Run");
        Host.Step();
        Probe probe = Find<Probe>();
        Bus = probe.Bus;
        Pool = probe.Pool;
        Convoy = Find<PlayerController>();
    }

    public GameHost Host { get; }
    public PhysicsWorld Physics { get; }
    public SignalBus Bus { get; }
    public PrefabPool Pool { get; }
    public PlayerController Convoy { get; }

    public void Fire<T>(T signal) where T : class => Bus.Fire(signal);

    /// <summary>Sets the convoy's speed while it has no vehicles to ramp (its update then leaves the speed alone).</summary>
    public void SetConvoySpeed(float speed) => FieldWriter.Write(Convoy, "_currentSpeed", speed, "Convoy");

    /// <summary>A free-standing car on the named layer, in the scene but in no convoy, traffic or police.</summary>
    public Vehicle Spawn(string name, string layer, Vector3 position)
    {
        GameObject clone = Host.Instantiate(VehicleFixture.Template(Physics, name, layer), position, Quaternion.Identity);
        return clone.GetComponent<Vehicle>()!;
    }

    public T Find<T>() where T : class
    {
        var found = new List<T>();
        Host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }
}
