using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// Sky, fog, ambient light and the ground beyond the road from each area's palette, in the order the road visits the areas.
public sealed partial class GameplayScene
{
    // Just under the tiles' own ground, so the seam along the outer tiles' edge never fights for the depth test.
    private const float SkirtDrop = 0.01f;

    // One mesh for every load of the scene, as the road's templates are.
    private Mesh? _groundSkirt;

    private void BuildAtmosphere(Scene scene, TilesManager road, Camera camera)
    {
        var areas = new List<AreaAtmosphere>(RoadAreas.All.Count);
        foreach (AreaDefinition area in RoadAreas.All)
        {
            AreaPalette palette = area.Palette;
            areas.Add(new AreaAtmosphere
            {
                Sky = palette.Sky, Fog = palette.Fog, FogStart = palette.FogStart, FogEnd = palette.FogEnd, Ambient = palette.Ambient,
                Ground = palette.Ground, GroundHeight = palette.VergeHeight - SkirtDrop,
            });
        }
        var skirt = scene.CreateObject("GroundSkirt").AddComponent<MeshRenderer>();
        skirt.Mesh = _groundSkirt ??= GroundSkirt.Build(_tuning.Number("TilesManager", "_tilesInRowLeft") * RoadLayout.TileSize,
            _tuning.Number("TilesManager", "_tilesInRowRight") * RoadLayout.TileSize);
        skirt.Material = new Material("GroundSkirt", areas[0].Ground);
        AtmosphereController atmosphere = scene.CreateObject("Atmosphere").AddComponent<AtmosphereController>()
            .Set("_tilesManager", road)
            .Set("_camera", camera)
            .Set("_groundSkirt", skirt)
            .Set("_areas", areas);
        _tuning.Apply(atmosphere, "AtmosphereController");
    }
}
