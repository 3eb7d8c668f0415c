/*
 * Hosts a small physics scene in which tests place cars and read back the collisions and
 * destructions that were signalled. The constructor creates the host, configures the layers, loads
 * the scene and steps one frame, then keeps the scene's SignalRecorder. Spawn adds cars to the
 * running scene, and the recorder's lists fill as the test steps the host. Template is static, so
 * other fixtures can build the same car for their own physics world.
 */
using System.Numerics;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>A scene with the application scope, the game's layers and a recorder of vehicle signals; vehicles are added by the test.</summary>
internal sealed class VehicleFixture
{
    /// <summary>
    /// Shared by the vehicle template and its box mesh, so the drawn car matches the size given to
    /// physics.
    /// </summary>
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4f);

    public sealed class SignalRecorder : Behaviour
    {
        [Inject] private SignalBus _signalBus = null!;

        public List<(Vehicle First, Vehicle Second)> Registered { get; } = new();
        public List<Vehicle> Destroyed { get; } = new();

        /// <summary>
        /// Subscribes at Start, so signals fired before that are not in the lists. Later ones are
        /// kept in the order they arrive.
        /// </summary>
        protected override void Start()
        {
            _signalBus.Subscribe<VehiclesCollisionRegistered>(this, s => Registered.Add((s.FirstVehicle, s.SecondVehicle)));
            _signalBus.Subscribe<VehicleDestroyed>(this, s => Destroyed.Add(s.Vehicle));
        }
    }

    public VehicleFixture(float fixedDeltaTime = 1f / 60f)
    {
        Host = HeadlessHost.Create(fixedDeltaTime: fixedDeltaTime);
        Physics = Host.GetModule<PhysicsWorld>();
        // Must come before any call to Template, which looks its layer up by name.
        GameLayers.Configure(Physics.Layers);
        // One vehicle serves as both the whole catalogue and the defaults, just enough for the
        // installer.
        var only = new List<VehicleData> { new("A", 0, new GameObject("A")) };
        Host.Scenes.Register("Vehicles", scene =>
        {
            scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, new Vehicles(only, only));
            scene.CreateObject("Recorder").AddComponent<SignalRecorder>();
        });
        Host.Scenes.LoadScene("Vehicles");
        Host.Step();
        Recorder = FindRecorder();
    }

    public GameHost Host { get; }
    public PhysicsWorld Physics { get; }
    public SignalRecorder Recorder { get; }

    /// <summary>
    /// Builds a new template for each call and sets the speed on the clone. No frame is stepped, so
    /// the caller decides when the car first moves.
    /// </summary>
    public Vehicle Spawn(string name, string layer, Vector3 position, float speed = 0f)
    {
        GameObject template = Template(Physics, name, layer);
        GameObject clone = Host.Instantiate(template, position, Quaternion.Identity);
        Vehicle vehicle = clone.GetComponent<Vehicle>()!;
        vehicle.CurrentSpeed = speed;
        return vehicle;
    }

    /// <summary>A car template of <see cref="CarSize"/> on the named layer.</summary>
    public static GameObject Template(PhysicsWorld physics, string name, string layer) =>
        VehicleTemplates.Create(name, physics.Layers.LayerOf(layer), CarSize,
            new MeshBuilder().AddBox(Vector3.Zero, CarSize, Color.White).Build(name), new Material(name));

    private SignalRecorder FindRecorder()
    {
        var found = new List<SignalRecorder>();
        Host.Scenes.ActiveScene!.GetComponents(found);
        // Throws if the active scene has no recorder, so it may only run after the scene is
        // loaded.
        return found[0];
    }
}
