/*
 * Builds the ground, road and river geometry of each tile as strips laid side by side in the
 * tile's own x and z. Get picks one of the Build methods for a mesh it has not cached yet and
 * passes it a fresh MeshBuilder. The straight, crossroad and fill tiles lay their shared ground
 * first and then call a delegate from the area's definition to add scenery. The bridge and river
 * tiles take only the palette and share their water and banks. Neighbouring strips must use the
 * same TileSpace edges, or gaps and overlaps appear.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Art;

public sealed partial class TileArt
{
    private static void BuildStraight(MeshBuilder b, AreaDefinition definition)
    {
        AreaPalette area = definition.Palette;
        // Lane, kerb and verge meet at RoadEdge and KerbEdge, so together they cover the tile from
        // +x to -x without overlapping.
        AddLane(b, area, -HalfTile, HalfTile);
        AddKerb(b, area, new Vector2(KerbEdge, -HalfTile), new Vector2(RoadEdge, HalfTile));
        AddVerge(b, area, new Vector2(-HalfTile, -HalfTile), new Vector2(KerbEdge, HalfTile), area.Verge);
        definition.StraightVerge(b, area);
    }

    private static void BuildCrossroad(MeshBuilder b, AreaDefinition definition)
    {
        AreaPalette area = definition.Palette;
        // The asphalt is an L made of two rectangles: one full-length arm along z, and a second
        // along x that stops at RoadEdge. Running both arms the full length would put two faces at
        // y = 0 in the shared corner.
        Rect(b, 0f, new Vector2(RoadEdge, -HalfTile), new Vector2(HalfTile, HalfTile), area.Asphalt);
        Rect(b, 0f, new Vector2(-HalfTile, RoadEdge), new Vector2(RoadEdge, HalfTile), area.Asphalt);
        // This kerb runs on to RoadEdge and so owns the corner square; the next one stops at
        // KerbEdge to avoid a second box there.
        AddKerb(b, area, new Vector2(KerbEdge, -HalfTile), new Vector2(RoadEdge, RoadEdge));
        AddKerb(b, area, new Vector2(-HalfTile, KerbEdge), new Vector2(KerbEdge, RoadEdge));
        AddVerge(b, area, new Vector2(-HalfTile, -HalfTile), new Vector2(KerbEdge, KerbEdge), area.Verge);

        // Edge lines run up to the side street and stop; the junction itself stays clear.
        float line = RoadEdge + 0.2f;
        Rect(b, Lift, new Vector2(line, -HalfTile), new Vector2(line + 0.14f, RoadEdge), area.Marking);
        Rect(b, Lift, new Vector2(-HalfTile, line), new Vector2(RoadEdge, line + 0.14f), area.Marking);
        definition.CrossroadCorner(b, area);
    }

    private static void BuildFill(MeshBuilder b, AreaDefinition definition, int variant)
    {
        AreaPalette area = definition.Palette;
        Rect(b, area.VergeHeight, new Vector2(-HalfTile, -HalfTile), new Vector2(HalfTile, HalfTile), area.Ground);
        // An index outside the list throws here; Fill checks the range first so that callers get
        // an error naming the area.
        definition.Fills[variant](b, area);
    }

    private static void BuildBridge(MeshBuilder b, AreaPalette area)
    {
        // The deck reaches 0.35 past the kerb line, which gives the 0.22 wide parapet room to
        // stand outside the kerb.
        const float deckEdge = KerbEdge - 0.35f;
        float depth = RoadLayout.RiverDepth;
        Color stone = area.Kerb, shade = Props.Scale(area.Kerb, 0.8f);
        AddWater(b, area);
        AddLane(b, area, -HalfTile, HalfTile);
        // The slab's top stops 0.01 below the asphalt at y = 0, so the two surfaces do not flicker
        // through each other.
        Span(b, new Vector3(deckEdge, -0.45f, -HalfTile), new Vector3(CentreLine, -0.01f, HalfTile), shade);
        Span(b, new Vector3(deckEdge, -0.01f, -HalfTile), new Vector3(RoadEdge, 0.16f, HalfTile), stone);
        Span(b, new Vector3(deckEdge, 0.16f, -HalfTile), new Vector3(deckEdge + 0.22f, 0.85f, HalfTile), stone);
        // The pier starts 0.1 under the water surface and ends at the slab's underside, leaving no
        // gap at either end.
        Span(b, new Vector3(0.2f, -depth - 0.1f, -0.5f), new Vector3(3.6f, -0.45f, 0.5f), shade);
        // The banks stop at the deck's edge because their tops are higher than the asphalt and
        // would otherwise stick up through the lane.
        AddBanks(b, area, -HalfTile, deckEdge);
    }

    private static void BuildRiver(MeshBuilder b, AreaPalette area)
    {
        AddWater(b, area);
        AddBanks(b, area, -HalfTile, HalfTile);
        Color reed = area.FoliageAlt;
        for (int i = 0; i < 5; i++)
        {
            // The clumps step from x = -3.2 to 3.0 and alternate between z = -3.1 and 3.1, so they
            // line both sides of the river.
            float x = -3.2f + i * 1.55f, z = (i % 2 == 0 ? -1f : 1f) * 3.1f;
            // The centre stays 0.35 above the water while the height cycles through 0.7, 0.85 and
            // 1.0. The shortest stem therefore just touches the surface, and the tallest reaches
            // 0.15 below it and 0.85 above.
            b.AddBox(new Vector3(x, -RoadLayout.RiverDepth + 0.35f, z), new Vector3(0.12f, 0.7f + 0.15f * (i % 3), 0.12f), reed);
            b.AddBox(new Vector3(x + 0.25f, -RoadLayout.RiverDepth + 0.3f, z + 0.1f), new Vector3(0.1f, 0.6f, 0.1f), reed);
        }
    }

    /// <summary>One lane of asphalt from the road's edge to the centre line, with the edge line and half the centre dashes.</summary>
    private static void AddLane(MeshBuilder b, AreaPalette area, float z0, float z1)
    {
        Rect(b, 0f, new Vector2(RoadEdge, z0), new Vector2(CentreLine, z1), area.Asphalt);
        float line = RoadEdge + 0.2f;
        Rect(b, Lift, new Vector2(line, z0), new Vector2(line + 0.14f, z1), area.Marking);
        // Only the half of each dash on this side of the centre line is drawn; the tile across the
        // road supplies the other half.
        float dashX = CentreLine - RoadLayout.MarkingWidth * 0.5f;
        // Starting half a dash in leaves a half gap at the tile's edge, which joins the next
        // tile's half gap into a full one. That works when TileSize is a whole multiple of two
        // dash lengths: at four lengths, dashes cover 0.5 to 1.5 and 2.5 to 3.5.
        for (float z = -HalfTile + RoadLayout.DashLength * 0.5f; z < HalfTile; z += RoadLayout.DashLength * 2f)
            Rect(b, Lift, new Vector2(dashX, z), new Vector2(CentreLine, z + RoadLayout.DashLength), area.Marking);
    }

    /// <summary>
    /// The corners are in x and z, so their Y is z. The box starts 0.05 below the asphalt and ends
    /// 0.04 above the verge, which hides both seams.
    /// </summary>
    private static void AddKerb(MeshBuilder b, AreaPalette area, Vector2 min, Vector2 max) =>
        Span(b, new Vector3(min.X, -0.05f, min.Y), new Vector3(max.X, area.VergeHeight + 0.04f, max.Y), area.Kerb);

    private static void AddVerge(MeshBuilder b, AreaPalette area, Vector2 min, Vector2 max, Color color) => Rect(b, area.VergeHeight, min, max, color);

    private static void AddWater(MeshBuilder b, AreaPalette area) =>
        Rect(b, -RoadLayout.RiverDepth, new Vector2(-HalfTile, -HalfTile), new Vector2(HalfTile, HalfTile), area.Water);

    /// <summary>Stone banks along both z edges between <paramref name="x0"/> and <paramref name="x1"/>, up to just above any verge.</summary>
    private static void AddBanks(MeshBuilder b, AreaPalette area, float x0, float x1)
    {
        const float width = 0.4f, top = RoadLayout.KerbHeight + 0.03f;
        Color stone = Props.Scale(area.Rock, 0.95f);
        for (int side = -1; side <= 1; side += 2)
        {
            float outer = side * HalfTile, inner = side * (HalfTile - width);
            // On the -z side the outer edge is the smaller number and on the +z side the larger.
            // Span subtracts min from max, so the two are sorted to keep the box's depth positive.
            Span(b, new Vector3(x0, -RoadLayout.RiverDepth - 0.05f, MathF.Min(outer, inner)), new Vector3(x1, top, MathF.Max(outer, inner)), stone);
        }
    }
}
