/*
 * Places the police column and its controller in the scene. BuildPolice sets a root at the tuned
 * start distance, hangs the cruisers under it one behind another, and hands them with the convoy
 * to the PoliceController. The returned controller is what BuildLoops needs to attach the siren.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// The police: a column of two cruisers behind the convoy, in the lane the convoy starts in.
public sealed partial class GameplayScene
{
    private const int Cruisers = 2;

    private PoliceController BuildPolice(Scene scene, PlayerController convoy)
    {
        GameArt art = scene.Host.GetModule<GameArt>();
        int layer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Police);
        VehicleModel model = art.Vehicles.Model(VehicleStyles.Police);

        GameObject root = scene.CreateObject("Police");
        root.Transform.LocalPosition = new Vector3(0f, 0f, _tuning.Number("PoliceLayout", "startZ"));
        float spacing = _tuning.Number("PoliceLayout", "vehicleDistance");
        // One lane width right of centre, the same x at which the intro paths end.
        float laneX = LaneWidth;
        var vehicles = new List<Vehicle>(Cruisers);
        for (int i = 0; i < Cruisers; i++)
        {
            GameObject cruiser = VehicleTemplates.Create(model.Name, layer, model, art.Materials);
            cruiser.Transform.SetParent(root.Transform, false);
            // Relative to the root, so it is set after parenting: with a spacing of 6 the cruisers
            // stand at z 0 and -6 from startZ.
            cruiser.Transform.LocalPosition = new Vector3(laneX, 0f, -i * spacing);
            vehicles.Add(cruiser.GetComponent<Vehicle>()!);
        }

        PoliceController police = root.AddComponent<PoliceController>()
            .Set("_playerController", convoy)
            .Set("_vehicles", vehicles)
            .Set("_laneWidth", laneX);
        _tuning.Apply(police, "PoliceController");
        return police;
    }
}
