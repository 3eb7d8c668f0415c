using Roadtrain.Game.Content.Art;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// Sky, fog and ambient light from each area's palette, in the order the road visits the areas.
public sealed partial class GameplayScene
{
    private void BuildAtmosphere(Scene scene, TilesManager road, Camera camera)
    {
        var areas = new List<AreaAtmosphere>(AreaPalettes.All.Count);
        foreach (AreaPalette palette in AreaPalettes.All)
        {
            areas.Add(new AreaAtmosphere
            {
                Sky = palette.Sky, Fog = palette.Fog, FogStart = palette.FogStart, FogEnd = palette.FogEnd, Ambient = palette.Ambient,
            });
        }
        AtmosphereController atmosphere = scene.CreateObject("Atmosphere").AddComponent<AtmosphereController>()
            .Set("_tilesManager", road)
            .Set("_camera", camera)
            .Set("_areas", areas);
        _tuning.Apply(atmosphere, "AtmosphereController");
    }
}
