namespace Roadtrain.Assets.Art;

/// <summary>
/// The road's measurements in world units, which the tiles are built to and the streaming, traffic, police and
/// pickups must use. A lane tile is one side of the road: its local +x edge is the centre line, the asphalt runs
/// <see cref="RoadHalfWidth"/> out from it (room for the game's lane, whose width is tuning), then a kerb and a verge
/// run to the tile's far edge.
/// </summary>
public static class RoadLayout
{
    /// <summary>Edge length of every tile (the streaming's <c>_tileSize</c>).</summary>
    public const float TileSize = 8f;

    /// <summary>Distance from the centre line to the edge of the asphalt.</summary>
    public const float RoadHalfWidth = 4.3f;

    public const float KerbWidth = 0.25f;

    /// <summary>Height of kerbs and of the city's pavements and plazas above the asphalt.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Height of painted lines above the asphalt, enough to win the depth test at a distance.</summary>
    public const float MarkingLift = 0.012f;

    public const float MarkingWidth = 0.18f;

    /// <summary>Length of a centre-line dash; dash and gap repeat twice per tile.</summary>
    public const float DashLength = 2f;

    /// <summary>Depth of the river that the transition rows cross, below the asphalt.</summary>
    public const float RiverDepth = 0.7f;
}
