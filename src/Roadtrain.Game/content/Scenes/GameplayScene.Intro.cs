using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// The intro: a depot beside the road that the convoy pulls out of, one path per crew slot.
public sealed partial class GameplayScene
{
    private const int IntroVehicles = 3;

    private void BuildIntro(Scene scene, PlayerController convoy)
    {
        GameObject startScenery = BuildDepot(scene);
        GameObject intro = scene.CreateObject("Intro");
        float laneWidth = _tuning.Number("PlayerController", "_laneWidth");
        float spacing = _tuning.Number("PlayerController", "_vehicleDistance");
        var followers = new List<PathFollower>(IntroVehicles);
        for (int i = 0; i < IntroVehicles; i++)
        {
            GameObject pathObject = scene.CreateObject("IntroPath" + i, intro.Transform);
            var path = pathObject.AddComponent<SmoothPath>();
            path.Waypoints = IntroWaypoints(laneWidth, -i * spacing);
            PathFollower follower = pathObject.AddComponent<PathFollower>().Set("_path", path);
            _tuning.Apply(follower, "IntroFollower" + i);
            followers.Add(follower);
        }
        intro.AddComponent<IntroController>()
            .Set("_playerController", convoy)
            .Set("_pathFollowers", followers)
            .Set("_startSceneRoot", startScenery.Transform);
    }

    // Parked in the depot's column, out through the gate, into the right lane at the vehicle's own convoy slot.
    // The last two points share x, so every vehicle arrives facing straight down the road.
    private static Vector3[] IntroWaypoints(float laneWidth, float slotZ) =>
    [
        new(-10f, 0f, slotZ - 14f),
        new(-10f, 0f, slotZ - 9f),
        new(-3f, 0f, slotZ - 5f),
        new(laneWidth, 0f, slotZ - 2f),
        new(laneWidth, 0f, slotZ),
    ];

    private static GameObject BuildDepot(Scene scene)
    {
        GameObject root = scene.CreateObject("StartScenery");
        var concrete = Color.FromHex(0x8D939B);
        var wall = Color.FromHex(0xC9B79C);
        var roof = Color.FromHex(0x5C4B43);
        var stripe = Color.FromHex(0xF2C14E);
        var builder = new MeshBuilder()
            .AddGroundQuad(new Vector3(-11f, 0.01f, -18f), new Vector2(10f, 44f), concrete)
            .AddBox(new Vector3(-14.5f, 2f, -20f), new Vector3(3f, 4f, 14f), wall)
            .AddBox(new Vector3(-14.5f, 4.15f, -20f), new Vector3(3.4f, 0.3f, 14.4f), roof)
            .AddBox(new Vector3(-6.3f, 0.6f, -30f), new Vector3(0.3f, 1.2f, 0.3f), stripe)
            .AddBox(new Vector3(-6.3f, 0.6f, -2f), new Vector3(0.3f, 1.2f, 0.3f), stripe)
            .AddBox(new Vector3(-6.3f, 1.15f, -16f), new Vector3(0.15f, 0.12f, 28f), stripe);
        for (int i = 0; i < IntroVehicles; i++)
            builder.AddGroundQuad(new Vector3(-10f, 0.02f, -14f - 6.5f * i), new Vector2(0.15f, 5f), Color.White);
        var renderer = scene.CreateObject("Depot", root.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Depot");
        renderer.Material = new Material("Depot", Color.White);
        return root;
    }
}
