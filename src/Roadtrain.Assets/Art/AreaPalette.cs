using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Assets.Art;

/// <summary>Every colour an area's tiles and props are painted with, plus its sky and fog; part of its <see cref="AreaDefinition"/>.</summary>
public sealed class AreaPalette
{
    public required Color Asphalt { get; init; }
    public required Color Marking { get; init; }
    public required Color Kerb { get; init; }

    /// <summary>The strip between the kerb and the tile's outer edge: pavement in town, grass or sand outside.</summary>
    public required Color Verge { get; init; }

    public required Color Ground { get; init; }

    /// <summary>Height of verges and fill ground above the asphalt: a raised pavement in town, a low verge outside.</summary>
    public required float VergeHeight { get; init; }

    /// <summary>A second ground colour for stripes, patches and dunes.</summary>
    public required Color GroundAlt { get; init; }

    public required Color Foliage { get; init; }
    public required Color FoliageAlt { get; init; }
    public required Color Trunk { get; init; }
    public required Color Rock { get; init; }
    public required Color Water { get; init; }

    /// <summary>Wall colours of buildings, barns and sheds, picked per building.</summary>
    public required IReadOnlyList<Color> Walls { get; init; }

    public required Color Roof { get; init; }
    public required Color Glass { get; init; }

    public required Color Sky { get; init; }
    public required Color Fog { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Color Ambient { get; init; }
}
