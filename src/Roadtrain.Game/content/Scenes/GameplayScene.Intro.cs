using System.Numerics;
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Scenes;

// The intro: the convoy pulls out of a start grid in the left lane, one path per crew slot.
public sealed partial class GameplayScene
{
    private const int IntroVehicles = 3;
    // How far behind its convoy slot each vehicle waits on the start grid.
    private const float GridDistance = 11f;

    // The same for every run: built once, so a load neither builds nor uploads it again.
    private Mesh? _startGridMesh;

    private float IntroSpacing => _tuning.Number("PlayerController", "_vehicleDistance");

    private void BuildIntro(Scene scene, PlayerController convoy)
    {
        float laneWidth = LaneWidth;
        float spacing = IntroSpacing;
        GameObject startScenery = BuildStartGrid(scene);
        GameObject intro = scene.CreateObject("Intro");
        var followers = new List<PathFollower>(IntroVehicles);
        for (int i = 0; i < IntroVehicles; i++)
        {
            GameObject pathObject = scene.CreateObject("IntroPath" + i, intro.Transform);
            var path = pathObject.AddComponent<SmoothPath>();
            path.Waypoints = IntroWaypoints(laneWidth, -i * spacing);
            PathFollower follower = pathObject.AddComponent<PathFollower>().Set(PathFollower.Fields._path, path);
            _tuning.Apply(follower, "IntroFollower" + i);
            followers.Add(follower);
        }
        intro.AddComponent<IntroController>()
            .Set(IntroController.Fields._playerController, convoy)
            .Set(IntroController.Fields._pathFollowers, followers)
            .Set(IntroController.Fields._startSceneRoot, startScenery.Transform);
    }

    // From the start grid in the left lane, across into the right lane at the vehicle's own convoy slot.
    // The last two points share x, so every vehicle arrives facing straight down the road.
    private static Vector3[] IntroWaypoints(float laneWidth, float slotZ) =>
    [
        new(-laneWidth, 0f, slotZ - GridDistance),
        new(-laneWidth, 0f, slotZ - 7.5f),
        new(0f, 0f, slotZ - 4.5f),
        new(laneWidth, 0f, slotZ - 2f),
        new(laneWidth, 0f, slotZ),
    ];

    // A start gantry over the road, grid boxes under the parked column and a signal beside the road.
    private GameObject BuildStartGrid(Scene scene)
    {
        GameObject root = scene.CreateObject("StartScenery");
        var grid = scene.CreateObject("StartGrid", root.Transform).AddComponent<MeshRenderer>();
        grid.Mesh = StartGridMesh();
        GameArt art = scene.Host.GetModule<GameArt>();
        grid.Material = art.Materials.Painted;

        var signal = scene.CreateObject("StartSignal", root.Transform).AddComponent<MeshRenderer>();
        signal.Transform.LocalPosition = new Vector3(6.8f, 0f, 4f);
        signal.Mesh = art.Props.Mesh(PropKind.TrafficLight, CityArea.Definition);
        signal.Material = art.Materials.Painted;
        return root;
    }

    private Mesh StartGridMesh()
    {
        if (_startGridMesh is not null) return _startGridMesh;
        float laneWidth = LaneWidth, spacing = IntroSpacing;
        var post = Color.FromHex(0x2B2D42);
        var builder = new MeshBuilder()
            .AddBox(new Vector3(-6.4f, 2.7f, 6f), new Vector3(0.35f, 5.4f, 0.35f), post)
            .AddBox(new Vector3(6.4f, 2.7f, 6f), new Vector3(0.35f, 5.4f, 0.35f), post)
            .AddBox(new Vector3(0f, 5.2f, 6f), new Vector3(13.2f, 0.3f, 0.4f), post);
        // A chequered banner under the beam.
        for (int i = 0; i < 12; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                Color square = (i + row) % 2 == 0 ? Color.White : Color.FromHex(0x111111);
                builder.AddBox(new Vector3(-5.5f + i, 4.7f - row * 0.6f, 6f), new Vector3(1f, 0.6f, 0.12f), square);
            }
        }
        for (int i = 0; i < IntroVehicles; i++)
        {
            float z = -i * spacing - GridDistance;
            builder.AddGroundQuad(new Vector3(-laneWidth, 0.02f, z + 2.8f), new Vector2(2.4f, 0.2f), Color.White)
                .AddGroundQuad(new Vector3(-laneWidth - 1.2f, 0.02f, z + 0.3f), new Vector2(0.2f, 5f), Color.White)
                .AddGroundQuad(new Vector3(-laneWidth + 1.2f, 0.02f, z + 0.3f), new Vector2(0.2f, 5f), Color.White);
        }
        _startGridMesh = builder.Build("StartGrid");
        return _startGridMesh;
    }
}
