using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--scene IconArt</c>: the game's icon, the truck as the garage's icon studio shoots it, on the icon's backdrop, filling a
/// square window. <c>build/icon.sh</c> screenshots it and cuts the icon files from the picture.
/// </summary>
internal static class IconArtScene
{
    public const string Name = "IconArt";
    public const string Vehicle = "Truck";
    public static readonly Color Backdrop = Color.FromHex(0xFFB21E);

    public static void Register(GameHost host, GameContent content) =>
        host.Scenes.Register(Name, scene => Build(scene, content.Vehicles));

    private static void Build(Scene scene, Vehicles vehicles)
    {
        VehicleData truck = vehicles.PlayerVehicles.Find(v => v.Id == Vehicle)
            ?? throw new InvalidOperationException($"The catalogue has no '{Vehicle}' to draw the icon from.");
        scene.ClearColor = Backdrop;
        scene.Lighting.AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        scene.Lighting.LightDirection = new Vector3(0.35f, -1f, 0.55f);
        // The vehicle's components are injected from the application scope, as in every scene of the game.
        scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set("_vehicles", vehicles);
        scene.Host.Instantiate(truck.Prefab, Vector3.Zero, VehicleIconStudio.ModelRotation, scene.CreateObject("Model").Transform);

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        VehicleIconStudio.Frame(camera, Vector3.Zero, truck.Prefab);
    }
}
