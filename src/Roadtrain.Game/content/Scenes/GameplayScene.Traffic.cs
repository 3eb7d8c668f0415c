/*
 * Sets up the traffic spawner for a scene load. The templates are built on the first load and kept
 * in a field, so later loads pass the same list to a new TrafficController.
 */
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// Traffic: the spawner and the templates it clones, built once per game.
public sealed partial class GameplayScene
{
    private List<Vehicle>? _trafficTemplates;

    private void BuildTraffic(Scene scene)
    {
        _trafficTemplates ??= TrafficCatalogue.Build(scene.Host.GetModule<PhysicsWorld>().Layers, scene.Host.GetModule<GameArt>());
        TrafficController traffic = scene.CreateObject("Traffic").AddComponent<TrafficController>()
            .Set("_vehicles", _trafficTemplates)
            .Set("_laneWidth", LaneWidth);
        _tuning.Apply(traffic, "TrafficController");
    }
}
