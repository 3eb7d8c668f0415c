/*
 * Holds ready-made palettes for the city, the countryside and the desert, and lists them in All in
 * the order the road repeats. Each is built once, when the class is initialised, and its init-only
 * properties keep it fixed from then on. Static fields are initialised from top to bottom, so All
 * has to stay below the three palettes; above them it would collect nulls. Order within All
 * matters too, since it is the order of the cycle.
 */
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Assets.Art;

/// <summary>The three areas the road runs through, in the order it visits them.</summary>
public static class AreaPalettes
{
    /// <summary>
    /// The same colours and distances stand in CityArea.Definition, and a change here does not
    /// reach that copy. The verge takes its height from RoadLayout.KerbHeight, while the other two
    /// palettes give a number. Fog begins at 45 and ends at 110, the shortest range of the three.
    /// </summary>
    public static readonly AreaPalette City = new()
    {
        Kind = AreaKind.City,
        Name = "City",
        Asphalt = Color.FromHex(0x3E4249),
        Marking = Color.FromHex(0xF2F0E6),
        Kerb = Color.FromHex(0xB9B6AE),
        Verge = Color.FromHex(0x9A9CA3),
        Ground = Color.FromHex(0x8E9098),
        VergeHeight = RoadLayout.KerbHeight,
        GroundAlt = Color.FromHex(0x7F8189),
        Foliage = Color.FromHex(0x4E9A4A),
        FoliageAlt = Color.FromHex(0x3F8450),
        Trunk = Color.FromHex(0x6B4A32),
        Rock = Color.FromHex(0x8A8780),
        Water = Color.FromHex(0x3D7FA8),
        Walls = [Color.FromHex(0xE8D6B5), Color.FromHex(0xC9775A), Color.FromHex(0x8FA9C4), Color.FromHex(0xE3B657), Color.FromHex(0xB8C7B0), Color.FromHex(0xD99A8C)],
        Roof = Color.FromHex(0x5A5C66),
        Glass = Color.FromHex(0x3B5A7A),
        Sky = Color.FromHex(0x8EC5E8),
        Fog = Color.FromHex(0xB9D4E6),
        FogStart = 45f,
        FogEnd = 110f,
        Ambient = new Color(0.42f, 0.44f, 0.5f),
    };

    /// <summary>
    /// CountrysideArea.Definition carries the same values in a palette of its own. The verge is
    /// only 0.04 above the asphalt, and props that stand on VergeHeight sink or rise with it.
    /// </summary>
    public static readonly AreaPalette Countryside = new()
    {
        Kind = AreaKind.Countryside,
        Name = "Countryside",
        Asphalt = Color.FromHex(0x474A4F),
        Marking = Color.FromHex(0xF4F1E4),
        Kerb = Color.FromHex(0xA8A493),
        Verge = Color.FromHex(0x7DBA4F),
        Ground = Color.FromHex(0x86C057),
        VergeHeight = 0.04f,
        GroundAlt = Color.FromHex(0xC9B75A),
        Foliage = Color.FromHex(0x3E9A3E),
        FoliageAlt = Color.FromHex(0x5DB043),
        Trunk = Color.FromHex(0x6E4B2E),
        Rock = Color.FromHex(0x9A968A),
        Water = Color.FromHex(0x3F8FB5),
        Walls = [Color.FromHex(0xB8433A), Color.FromHex(0xF0E6CF), Color.FromHex(0xD9B77E)],
        Roof = Color.FromHex(0x6A4A3A),
        Glass = Color.FromHex(0x3D5C73),
        Sky = Color.FromHex(0x9FD3F0),
        Fog = Color.FromHex(0xCDE6D8),
        FogStart = 50f,
        FogEnd = 120f,
        Ambient = new Color(0.42f, 0.46f, 0.46f),
    };

    /// <summary>
    /// DesertArea.Definition repeats these values. This is the lowest verge of the three, at 0.03,
    /// and the farthest fog, ending at 125.
    /// </summary>
    public static readonly AreaPalette Desert = new()
    {
        Kind = AreaKind.Desert,
        Name = "Desert",
        Asphalt = Color.FromHex(0x4F4B49),
        Marking = Color.FromHex(0xF5D76E),
        Kerb = Color.FromHex(0xC9A878),
        Verge = Color.FromHex(0xE2B877),
        Ground = Color.FromHex(0xE8C07F),
        VergeHeight = 0.03f,
        GroundAlt = Color.FromHex(0xD9A766),
        Foliage = Color.FromHex(0x5F9A4E),
        FoliageAlt = Color.FromHex(0x8BA05A),
        Trunk = Color.FromHex(0x7A5A3A),
        Rock = Color.FromHex(0xC2704A),
        Water = Color.FromHex(0x4A9FB0),
        Walls = [Color.FromHex(0xE6C9A0), Color.FromHex(0xD4A27A)],
        Roof = Color.FromHex(0x9C6B4E),
        Glass = Color.FromHex(0x44606E),
        Sky = Color.FromHex(0xF2D9A8),
        Fog = Color.FromHex(0xF0D9B0),
        FogStart = 50f,
        FogEnd = 125f,
        Ambient = new Color(0.5f, 0.45f, 0.4f),
    };

    /// <summary>City, countryside, desert: the cycle the road repeats.</summary>
    public static readonly IReadOnlyList<AreaPalette> All = [City, Countryside, Desert];
}
