using Roadtrain.Assets.Art;

namespace Roadtrain.Assets.Areas;

/// <summary>The areas the road runs through, in the order it visits them; after the last it starts again at the first.</summary>
public static class RoadAreas
{
    public static readonly IReadOnlyList<AreaDefinition> All = [CityArea.Definition, CountrysideArea.Definition, DesertArea.Definition, CoastArea.Definition];
}
