using System.Numerics;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// The police: a column of two cruisers behind the convoy, in the lane the convoy starts in.
public sealed partial class GameplayScene
{
    private static readonly Vector3 CruiserSize = new(1.95f, 1.5f, 4.6f);

    private Mesh? _cruiserModel;
    private readonly Material _policePaint = new("PolicePaint", Color.White);

    private void BuildPolice(Scene scene, PlayerController convoy)
    {
        const int cruisers = 2;
        int layer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Police);
        _cruiserModel ??= CruiserModel();

        GameObject root = scene.CreateObject("Police");
        root.Transform.LocalPosition = new Vector3(0f, 0f, _tuning.Number("PoliceLayout", "startZ"));
        float spacing = _tuning.Number("PoliceLayout", "vehicleDistance");
        float laneX = _tuning.Number("PlayerController", "_laneWidth");
        var vehicles = new List<Vehicle>(cruisers);
        for (int i = 0; i < cruisers; i++)
        {
            GameObject cruiser = VehicleTemplates.Create($"Cruiser{i + 1}", layer, CruiserSize, _cruiserModel, _policePaint);
            cruiser.Transform.SetParent(root.Transform, false);
            cruiser.Transform.LocalPosition = new Vector3(laneX, 0f, -i * spacing);
            vehicles.Add(cruiser.GetComponent<Vehicle>()!);
        }

        PoliceController police = root.AddComponent<PoliceController>()
            .Set("_playerController", convoy)
            .Set("_vehicles", vehicles);
        _tuning.Apply(police, "PoliceController");
    }

    // The stand-in body with a red-blue light bar on the roof.
    private static Mesh CruiserModel()
    {
        Vector3 size = CruiserSize;
        var bar = new Vector3(size.X * 0.35f, 0.12f, 0.35f);
        return new MeshBuilder()
            .AddMesh(VehicleTemplates.BlockModel("CruiserBody", size, Color.FromHex(0x1D2A4D)), Matrix4x4.Identity)
            .AddBox(new Vector3(-size.X * 0.2f, size.Y + 0.06f, -size.Z * 0.1f), bar, Color.FromHex(0xE63946))
            .AddBox(new Vector3(size.X * 0.2f, size.Y + 0.06f, -size.Z * 0.1f), bar, Color.FromHex(0x2F6FEB))
            .Build("Cruiser");
    }
}
