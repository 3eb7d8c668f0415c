using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// Builds the road tiles of each area once and hands out the shared meshes. Tiles are <see cref="RoadLayout.TileSize"/>
/// square, centred on their origin, with the asphalt at y = 0. A straight tile is one side of the road, its local
/// +x edge on the centre line; a crossroad tile is a quarter of a junction whose centre is its local (+x, +z) corner;
/// fill tiles are scenery and look right under any of the turns the streaming gives them. The transition tiles
/// cross a river and read the same mirrored front to back. Every tile is the same ground and road dressed with the
/// scenery its area's definition names.
/// </summary>
public sealed partial class TileArt
{
    private enum Piece
    {
        Straight,
        Crossroad,
        Fill,
        TransitionStraight,
        TransitionFill,
    }

    private readonly Dictionary<(AreaDefinition Area, Piece Piece, int Variant), Mesh> _meshes = new();

    public Mesh Straight(AreaDefinition area) => Get(area, Piece.Straight, 0);
    public Mesh Crossroad(AreaDefinition area) => Get(area, Piece.Crossroad, 0);

    /// <summary>One of the area's filler pieces, <paramref name="variant"/> from 0 below <see cref="FillVariants"/>.</summary>
    public Mesh Fill(AreaDefinition area, int variant)
    {
        int count = FillVariants(area);
        if ((uint)variant >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(variant), variant, $"Area '{area.Name}' has fill variants 0 to {count - 1}.");
        return Get(area, Piece.Fill, variant);
    }

    /// <summary>How many fill tiles the area has; an area without any is an error that names it.</summary>
    public int FillVariants(AreaDefinition area) =>
        area.Fills.Count > 0 ? area.Fills.Count : throw new InvalidOperationException($"Area '{area.Name}' has no fill art.");

    /// <summary>The lane tile of the row that leads out of <paramref name="area"/>: a bridge over a river.</summary>
    public Mesh TransitionStraight(AreaDefinition area) => Get(area, Piece.TransitionStraight, 0);

    /// <summary>The filler of the transition row: the river between its banks.</summary>
    public Mesh TransitionFill(AreaDefinition area) => Get(area, Piece.TransitionFill, 0);

    private Mesh Get(AreaDefinition area, Piece piece, int variant)
    {
        if (_meshes.TryGetValue((area, piece, variant), out Mesh? mesh)) return mesh;
        var b = new MeshBuilder();
        switch (piece)
        {
            case Piece.Straight: BuildStraight(b, area); break;
            case Piece.Crossroad: BuildCrossroad(b, area); break;
            case Piece.Fill: BuildFill(b, area, variant); break;
            case Piece.TransitionStraight: BuildBridge(b, area.Palette); break;
            default: BuildRiver(b, area.Palette); break;
        }
        mesh = b.Build($"{area.Name}.{piece}{(piece == Piece.Fill ? variant.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}");
        _meshes.Add((area, piece, variant), mesh);
        return mesh;
    }
}
