using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// How one area of the road looks from the convoy: the sky behind everything, the fog over the distance, the ambient
/// light, and the open ground that runs on past the road's tiles (its colour and its height, the area's verge).
/// </summary>
[DesignerData]
public sealed partial class AreaAtmosphere
{
    [DesignerField] public Color Sky;
    [DesignerField] public Color Fog;
    [DesignerField] public float FogStart;
    [DesignerField] public float FogEnd;
    [DesignerField] public Color Ambient;
    [DesignerField] public Color Ground;
    [DesignerField] public float GroundHeight;
}
