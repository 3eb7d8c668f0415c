/*
 * Measures clones, allocations and frame time while the game's own road streams past a convoy.
 * Build wires a scene from the shipped tuning, art, vehicles and area templates, loads it, and
 * then fires the setup and start signals in order with a step between them. Run times that build,
 * then steps the returned host a minute of frames at a time and prints the differences of its
 * counters. Because one host serves every minute, growth or leftover cloning shows up from line to
 * line.
 */
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content.Road;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Bench.Scenarios;

/// <summary>
/// The game's road as shipped (three baked areas, tuned rows and tiles) streaming past a convoy that drives its
/// tuned speed ramp and never crashes, started by the run's signals.
/// </summary>
internal static class RoadStreamingScenario
{
    private const int FramesPerMinute = 3600;

    /// <summary>Reports, minute by minute, the templates cloned, the bytes allocated and the time per frame.</summary>
    public static void Run(int minutes)
    {
        var build = System.Diagnostics.Stopwatch.StartNew();
        GameHost host = Build();
        // This time also covers the scene load and the three steps inside Build, so none of them
        // fall into the first minute's figures.
        Console.WriteLine($"road-streaming: art, templates, bake and start layout in {build.Elapsed.TotalMilliseconds:0} ms");
        for (int minute = 1; minute <= minutes; minute++)
        {
            int clones = host.CloneCount;
            // Taken before the stopwatch is created, so that small object is part of the reported
            // bytes.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.Step(FramesPerMinute);
            watch.Stop();
            Console.WriteLine($"road-streaming minute {minute}: {host.CloneCount - clones} templates cloned, " +
                $"{GC.GetAllocatedBytesForCurrentThread() - bytes} bytes allocated, {watch.Elapsed.TotalMilliseconds / FramesPerMinute:0.0000} ms/frame, exceptions {host.ExceptionCount}");
        }
    }

    private static GameHost Build()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 1f / 60f);
        PhysicsLayers layers = host.GetModule<PhysicsWorld>().Layers;
        // The vehicle catalogue below is built from this same layers object, so the layers are
        // configured first.
        GameLayers.Configure(layers);
        var art = new GameArt();
        host.SetModule(art);
        Tuning tuning = Tuning.LoadShipped();
        Vehicles vehicles = VehicleCatalogue.Build(layers, art, tuning);
        // Kept outside the scene callback so that loading the scene again reuses the templates
        // instead of baking them anew.
        List<AreaTiles>? areas = null;
        host.Scenes.Register("Road", scene =>
        {
            scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, vehicles);
            GameObject root = scene.CreateObject("Convoy");
            // This one controller is passed to both the installer and the tile manager below, so
            // the road follows the same convoy that the installer gets.
            PlayerController convoy = root.AddComponent<PlayerController>()
                .Set(PlayerController.Fields._pointOfInterest, scene.CreateObject("PointOfInterest", root.Transform).Transform)
                .Set(PlayerController.Fields._infoText, scene.CreateObject("InfoText", root.Transform).AddComponent<WorldText>())
                .Set(PlayerController.Fields._laneWidth, tuning.Number("Lanes", "laneWidth"));
            tuning.Apply(convoy, "PlayerController");
            // Nothing in this scene fades; the installer only needs a fader to bind.
            scene.CreateObject("Installer").AddComponent<GameplayInstaller>()
                .Set(GameplayInstaller.Fields._playerController, convoy)
                .Set(GameplayInstaller.Fields._fader, scene.CreateObject("Fader").AddComponent<Fader>());
            // The bake needs the scene's lighting, so it can only run inside the callback, and it
            // uses the lighting of the first load.
            areas ??= RoadTemplates.Build(art, RoadAreas.All, scene.Lighting, baker => tuning.Apply(baker, "PrefabBaker"));
            TilesManager road = scene.CreateObject("Road").AddComponent<TilesManager>()
                .Set(TilesManager.Fields._tileSize, RoadLayout.TileSize)
                .Set(TilesManager.Fields._playerController, convoy).Set(TilesManager.Fields._areas, areas);
            tuning.Apply(road, "TilesManager");
        });
        host.Scenes.LoadScene("Road");
        host.Step();
        // The bus is resolved only after the scene has loaded and stepped once, when the
        // installers placed in it exist.
        SignalBus bus = host.GetModule<Injector>().ApplicationScope.Resolve<SignalBus>();
        bus.Fire(new SetupVehicles());
        host.Step();
        bus.Fire(new SetupSubsystems());
        host.Step();
        // No step follows the start signal, so the first frame after it belongs to minute 1 of the
        // measurement.
        bus.Fire(new StartGameplay());
        return host;
    }
}
