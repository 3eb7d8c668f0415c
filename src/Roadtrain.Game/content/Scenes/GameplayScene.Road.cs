using Roadtrain.Game.Content.Art;
using Roadtrain.Game.Content.Road;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    // Built and baked on the first load, against the scene's lighting; later loads reuse the templates.
    private List<AreaTiles>? _roadAreas;

    private TilesManager BuildRoad(Scene scene, PlayerController convoy)
    {
        _roadAreas ??= RoadTemplates.Build(scene.Host.GetModule<GameArt>(), scene.Lighting, baker => _tuning.Apply(baker, "PrefabBaker"));
        TilesManager road = scene.CreateObject("Road").AddComponent<TilesManager>()
            .Set("_tileSize", RoadLayout.TileSize)
            .Set("_playerController", convoy)
            .Set("_areas", _roadAreas);
        return _tuning.Apply(road, "TilesManager");
    }
}
