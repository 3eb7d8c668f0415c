using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// A tile's own coordinates, for the art that builds and dresses tiles: the tile is <see cref="RoadLayout.TileSize"/>
/// square round its origin, a lane tile's +x edge is the centre line and the asphalt is at y = 0.
/// </summary>
public static class TileSpace
{
    /// <summary>Half a tile's edge: a tile spans −<see cref="HalfTile"/> to +<see cref="HalfTile"/> in x and z.</summary>
    public const float HalfTile = RoadLayout.TileSize * 0.5f;

    /// <summary>Local x of the centre line (the tile's +x edge).</summary>
    public const float CentreLine = HalfTile;

    /// <summary>Local x (or z) where the asphalt ends.</summary>
    public const float RoadEdge = CentreLine - RoadLayout.RoadHalfWidth;

    /// <summary>Local x (or z) where the kerb ends and the verge begins.</summary>
    public const float KerbEdge = RoadEdge - RoadLayout.KerbWidth;

    public const float Lift = RoadLayout.MarkingLift;

    /// <summary>A flat rectangle facing up at height <paramref name="y"/>, between two corners in x and z.</summary>
    public static void Rect(MeshBuilder b, float y, Vector2 min, Vector2 max, Color color) =>
        b.AddGroundQuad(new Vector3((min.X + max.X) * 0.5f, y, (min.Y + max.Y) * 0.5f), max - min, color);

    /// <summary>A box between two opposite corners.</summary>
    public static void Span(MeshBuilder b, Vector3 min, Vector3 max, Color color) => b.AddBox((min + max) * 0.5f, max - min, color);
}
