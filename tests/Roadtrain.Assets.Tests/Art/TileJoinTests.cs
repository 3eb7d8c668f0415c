/*
 * Builds a small stretch of road from an area's tiles and compares the ground height on both sides
 * of the shared edges. LayOut places seven rows of six tiles, and each PlacedTile moves its mesh
 * into place and keeps only its low, nearly level triangles as ground. GroundHeight then finds the
 * highest of these over a point, or null for a hole. The rows, turns and mirroring in LayOut have
 * to match how the game places tiles, or the test checks joins that do not occur.
 */
using System.Numerics;
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Tests.Art;

/// <summary>
/// Lays an area's tiles out the way the streaming does (straight rows, a crossroad's two rows, a transition row)
/// and checks that the ground of every pair of neighbouring tiles meets along their shared edge, without a hole or a step.
/// </summary>
public sealed class TileJoinTests
{
    private const float Size = RoadLayout.TileSize;
    /// <summary>
    /// Tiles on each side of the road's middle, so columns run from 0 to 5 and the middle lies
    /// between 2 and 3.
    /// </summary>
    private const int SideTiles = 3;

    /// <summary>Upward faces this low are ground (asphalt, kerbs, verges, banks, water); props stand higher.</summary>
    private const float GroundCeiling = 0.25f;

    public static TheoryData<string> Areas()
    {
        var data = new TheoryData<string>();
        foreach (AreaDefinition area in RoadAreas.All) data.Add(area.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void NeighbouringTilesMeetWithoutGapsOrSteps(string areaName)
    {
        AreaDefinition area = Area(areaName);
        List<PlacedTile> tiles = LayOut(area);
        int edges = 0;
        foreach (PlacedTile a in tiles)
        {
            foreach (PlacedTile b in tiles)
            {
                // Only the neighbour one column or one row further on is accepted, so although the
                // loops visit each pair in both orders, a shared edge is checked once.
                bool alongX = b.Column == a.Column + 1 && b.Row == a.Row;
                bool alongZ = b.Row == a.Row + 1 && b.Column == a.Column;
                // The river's banks stand above the verges on purpose; along the road the transition is a step.
                if (alongZ && (a.IsTransition || b.IsTransition)) continue;
                // Side-by-side tiles within the transition row get past the check above and are
                // still compared.
                if (!alongX && !alongZ) continue;
                edges++;
                for (int s = 0; s <= 40; s++)
                {
                    // Takes 41 samples along the edge, from 0.05 after one corner to 0.05 before
                    // the other, keeping clear of the points where four tiles meet.
                    float along = -Size / 2f + 0.05f + (Size - 0.1f) * s / 40f;
                    // The shared edge lies halfway between the two centres on one axis, and the
                    // sample moves along the other.
                    Vector2 edge = alongX ? new Vector2((a.Center.X + b.Center.X) / 2f, a.Center.Y + along) : new Vector2(a.Center.X + along, (a.Center.Y + b.Center.Y) / 2f);
                    // Each tile is asked 0.01 inside its own square, so that rounding at the
                    // border is not taken for a hole.
                    Vector2 inward = alongX ? new Vector2(0.01f, 0f) : new Vector2(0f, 0.01f);
                    float? ha = a.GroundHeight(edge - inward), hb = b.GroundHeight(edge + inward);
                    Assert.True(ha is not null, $"{a} has a hole at its edge {edge}");
                    Assert.True(hb is not null, $"{b} has a hole at its edge {edge}");
                    // A height difference below 0.02 is accepted, which also allows for the two
                    // points being 0.02 apart on sloping ground.
                    Assert.True(MathF.Abs(ha!.Value - hb!.Value) < 0.02f, $"{a} is at {ha} and {b} at {hb} where they meet at {edge}");
                }
            }
        }
        // The full layout gives 35 edges across the road and 24 along it, 59 in all. The limit
        // catches a layout or neighbour test that has stopped matching most pairs.
        Assert.True(edges > 30, $"only {edges} shared edges were checked");
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void TransitionTilesReadTheSameMirroredFrontToBack(string areaName)
    {
        AreaDefinition area = Area(areaName);
        foreach (Mesh mesh in new[] { ArtCatalogue.Art.Tiles.TransitionStraight(area), ArtCatalogue.Art.Tiles.TransitionFill(area) })
        {
            var plain = new PlacedTile(mesh, 0, 0, 0f, Vector3.One, true);
            var mirrored = new PlacedTile(mesh, 0, 0, 0f, new Vector3(1f, 1f, -1f), true);
            for (float x = -3.9f; x < 4f; x += 0.5f)
            {
                for (float z = -3.9f; z < 4f; z += 0.5f)
                    Assert.Equal(plain.GroundHeight(new Vector2(x, z)), mirrored.GroundHeight(new Vector2(x, z)));
            }
        }
    }

    private static AreaDefinition Area(string name)
    {
        foreach (AreaDefinition area in RoadAreas.All)
        {
            if (area.Name == name) return area;
        }
        throw new KeyNotFoundException(name);
    }

    /// <summary>Rows 0-1 straight, 2-3 a crossroad, 4 straight, 5 a transition, 6 straight; columns run from the left edge.</summary>
    private static List<PlacedTile> LayOut(AreaDefinition area)
    {
        TileArt art = ArtCatalogue.Art.Tiles;
        var tiles = new List<PlacedTile>();
        // Adds one row of six tiles. The lane tile is chosen by side, the outer tiles by their
        // distance from the middle, and the turn by both.
        void Row(int row, Func<int, Mesh> laneTile, Func<int, Mesh> outerTile, Func<int, int, float> turn, bool mirrorRight, bool transition)
        {
            for (int side = 0; side < 2; side++)
            {
                for (int index = 0; index < SideTiles; index++)
                {
                    // Index 0 is next to the middle on either side: the left side fills columns 2,
                    // 1, 0 and the right side 3, 4, 5.
                    int column = side == 0 ? SideTiles - 1 - index : SideTiles + index;
                    // Mirroring flips the z axis, and only on the right side of rows that ask for
                    // it.
                    Vector3 scale = mirrorRight && side == 1 ? new Vector3(1f, 1f, -1f) : Vector3.One;
                    Mesh mesh = index == 0 ? laneTile(side) : outerTile(index);
                    tiles.Add(new PlacedTile(mesh, row, column, turn(side, index), scale, transition));
                }
            }
        }
        // The list's length is read at each call, so the variant shifts as tiles are added. With
        // three variants, the first row's left side gets (1 + 1) % 3 = 2 and then (2 + 2) % 3 = 1.
        Func<int, Mesh> fill = index => art.Fill(area, (index + tiles.Count) % art.FillVariants(area));
        // The right lane tile is the left one turned by half a turn, so one mesh serves both
        // sides.
        Row(0, _ => art.Straight(area), fill, (side, index) => index == 0 && side == 1 ? 180f : 0f, false, false);
        Row(1, _ => art.Straight(area), fill, (side, index) => index == 0 && side == 1 ? 180f : 0f, false, false);
        // This row and the next form the crossroad from one quarter mesh turned by 0, -90, 90 and
        // 180 degrees. The straight tiles beside it are turned by a quarter to carry the side
        // road.
        Row(2, _ => art.Crossroad(area), _ => art.Straight(area), (side, index) => index == 0 ? (side == 0 ? 0f : -90f) : -90f, false, false);
        Row(3, _ => art.Crossroad(area), _ => art.Straight(area), (side, index) => index == 0 ? (side == 0 ? 90f : 180f) : 90f, false, false);
        Row(4, _ => art.Straight(area), fill, (side, index) => index == 0 && side == 1 ? 180f : 0f, false, false);
        // Only this row is mirrored on its right side and flagged as a transition, which exempts
        // its joins along the road from the height check.
        Row(5, _ => art.TransitionStraight(area), _ => art.TransitionFill(area), (side, index) => index == 0 && side == 1 ? 180f : 0f, true, true);
        Row(6, _ => art.Straight(area), fill, (side, index) => index == 0 && side == 1 ? 180f : 0f, false, false);
        return tiles;
    }

    private sealed class PlacedTile
    {
        private readonly List<(Vector3 A, Vector3 B, Vector3 C)> _ground = new();

        public PlacedTile(Mesh mesh, int row, int column, float turn, Vector3 scale, bool transition)
        {
            Mesh = mesh;
            Row = row;
            Column = column;
            IsTransition = transition;
            // Column 2 is centred half a tile left of the middle and column 3 half a tile right of
            // it. The vector's Y holds the world's z.
            Center = new Vector2((column - SideTiles + 0.5f) * Size, row * Size);
            // System.Numerics applies the left matrix first: mirror, then turn about the tile's
            // own centre, then move. Moving first would swing the tile around the world's origin.
            Matrix4x4 place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Center.X, 0f, Center.Y);
            ReadOnlySpan<Vector3> p = mesh.Positions;
            ReadOnlySpan<int> i = mesh.Indices;
            for (int t = 0; t < i.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(p[i[t]], place), b = Vector3.Transform(p[i[t + 1]], place), c = Vector3.Transform(p[i[t + 2]], place);
                Vector3 n = Vector3.Cross(b - a, c - a);
                // A normal with |Y| above 0.9 is within about 26 degrees of vertical. The absolute
                // value is needed because mirroring reverses the winding and turns the normal
                // downwards. A triangle without area normalises to NaN, fails the comparison and
                // is dropped.
                if (MathF.Abs(Vector3.Normalize(n).Y) > 0.9f && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= GroundCeiling) _ground.Add((a, b, c));
            }
        }

        public Mesh Mesh { get; }
        public int Row { get; }
        public int Column { get; }
        public bool IsTransition { get; }
        public Vector2 Center { get; }

        /// <summary>The highest ground face over a point, or null where there is none (a hole).</summary>
        public float? GroundHeight(Vector2 at)
        {
            float? best = null;
            foreach ((Vector3 a, Vector3 b, Vector3 c) in _ground)
            {
                if (!Barycentric(at, a, b, c, out float u, out float v)) continue;
                // The height is interpolated between the corners, so sloping ground is measured at
                // the point itself.
                float y = a.Y + (b.Y - a.Y) * u + (c.Y - a.Y) * v;
                // Where ground faces overlap, the top one counts, as it is the surface that is
                // seen.
                if (best is null || y > best) best = y;
            }
            return best;
        }

        private static bool Barycentric(Vector2 p, Vector3 a, Vector3 b, Vector3 c, out float u, out float v)
        {
            // Works in the ground plane, seeking u and v so that p = a + u (b - a) + v (c - a).
            // For a (0,0), b (2,0), c (0,2) and p (0.5,1), den is 4, u is 0.25 and v is 0.5; their
            // sum of 0.75 is at most 1, so p is inside.
            Vector2 a2 = new(a.X, a.Z), v0 = new Vector2(b.X, b.Z) - a2, v1 = new Vector2(c.X, c.Z) - a2, v2 = p - a2;
            float den = v0.X * v1.Y - v1.X * v0.Y;
            u = v = 0f;
            // den is twice the projected area; near zero the triangle is edge-on from above and
            // the divisions below would be meaningless.
            if (MathF.Abs(den) < 1e-9f) return false;
            u = (v2.X * v1.Y - v1.X * v2.Y) / den;
            v = (v0.X * v2.Y - v2.X * v0.Y) / den;
            // The small margin lets a point on the seam of two triangles count for both, so
            // rounding cannot open a false hole between them.
            return u >= -1e-5f && v >= -1e-5f && u + v <= 1f + 1e-5f;
        }

        /// <summary>
        /// Used in the assertion messages to tell which tile and place failed.
        /// </summary>
        public override string ToString() => $"{Mesh.Name} at row {Row}, column {Column}";
    }
}
