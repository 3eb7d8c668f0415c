/*
 * Lays the road from area tiles that are costly enough to keep between loads. PrepareRoad fills
 * the cache and BuildRoad calls it before wiring the TilesManager, so calling it early is
 * optional.
 */
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content.Road;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    // Built and baked once (by Prepare, or else on the first load), against the scene's lighting; loads reuse them.
    private List<AreaTiles>? _roadAreas;

    /// <summary>
    /// Once the cache is filled, later calls ignore their host and lighting, so different lighting
    /// would not rebake the tiles.
    /// </summary>
    private void PrepareRoad(GameHost host, LightingSettings lighting) =>
        _roadAreas ??= RoadTemplates.Build(host.GetModule<GameArt>(), RoadAreas.All, lighting, baker => _tuning.Apply(baker, "PrefabBaker"));

    private TilesManager BuildRoad(Scene scene, PlayerController convoy)
    {
        PrepareRoad(scene.Host, scene.Lighting);
        TilesManager road = scene.CreateObject("Road").AddComponent<TilesManager>()
            .Set("_tileSize", RoadLayout.TileSize)
            .Set("_playerController", convoy)
            .Set("_areas", _roadAreas);
        return _tuning.Apply(road, "TilesManager");
    }
}
