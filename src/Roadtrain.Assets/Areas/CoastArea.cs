/*
 * Describes the coast as one AreaDefinition, the last stop in RoadAreas.All before the cycle
 * restarts. Definition holds the palette and delegates to the scenery methods, which run only when
 * a tile is built. Those methods place whole scenes and leave repeated objects to the Add helpers,
 * which take a ground or water point and build upward from it. The one piece of state they touch
 * is the builder's Transform, which AddPalm changes and must put back before it returns.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Areas;

/// <summary>The coast: pale sand, turquoise water, palms along the road, beach huts, a lagoon with a jetty and a lighthouse.</summary>
public static class CoastArea
{
    /// <summary>
    /// Rope and Plank belong to the coast alone, so they stand here and not in the palette, whose
    /// members every area must fill in.
    /// </summary>
    private static readonly Color Rope = Color.FromHex(0x2F6E9E);
    private static readonly Color Plank = Color.FromHex(0xB08A5E);

    /// <summary>
    /// The scenery reads Walls[0] to Walls[3], so shortening that list below four entries makes a
    /// fill throw while its tile is built.
    /// </summary>
    public static readonly AreaDefinition Definition = new()
    {
        Name = "Coast",
        Palette = new AreaPalette
        {
            Asphalt = Color.FromHex(0x4A4E55),
            Marking = Color.FromHex(0xF7F5EE),
            Kerb = Color.FromHex(0xD6D2C6),
            Verge = Color.FromHex(0xEAD9B0),
            Ground = Color.FromHex(0xF1E3BD),
            VergeHeight = 0.05f,
            GroundAlt = Color.FromHex(0xD9BF8C),
            Foliage = Color.FromHex(0x2E9A63),
            FoliageAlt = Color.FromHex(0x86C45A),
            Trunk = Color.FromHex(0x9A7650),
            Rock = Color.FromHex(0x7D8A94),
            Water = Color.FromHex(0x27B0C8),
            Walls = [Color.FromHex(0x5BB8E6), Color.FromHex(0xF2837B), Color.FromHex(0xF7D55C), Color.FromHex(0xF4F1EA), Color.FromHex(0x7FD3B0)],
            Roof = Color.FromHex(0xF4F1EA),
            Glass = Color.FromHex(0x35607A),
            Sky = Color.FromHex(0x6EC3F0),
            Fog = Color.FromHex(0xBDE5F2),
            FogStart = 50f,
            FogEnd = 125f,
            Ambient = new Color(0.46f, 0.48f, 0.52f),
        },
        Fills = [BeachHuts, Palms, Lagoon, Lighthouse],
        StraightVerge = Promenade,
        CrossroadCorner = RoadsideScenery.StopLinesAndMarkerPost,
    };

    // Bollards strung with rope along the kerb, a palm on the far side of the verge and a tuft of beach grass.
    private static void Promenade(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        float x = KerbEdge - 0.5f;
        // Bollards stand at z = -3, -1, 1 and 3. Each is 0.6 tall and centred 0.3 up, so its foot
        // rests on the verge.
        for (int i = 0; i < 4; i++) b.AddBevelledBox(new Vector3(x, y + 0.3f, -3f + i * 2f), new Vector3(0.22f, 0.6f, 0.22f), 0.04f, Props.Paint);
        // The rope runs the full length of the tile, so it meets the rope of a like tile placed
        // end to end with it.
        b.AddBox(new Vector3(x, y + 0.45f, 0f), new Vector3(0.05f, 0.05f, RoadLayout.TileSize), Rope);
        AddPalm(b, new Vector3(-2.5f, y, -1.6f), 0.9f, 1, area);
        AddBeachGrass(b, new Vector3(-3.2f, y, 2.4f), area);
    }

    // Three huts on short stilts, each its own colour, doors toward the road on both sides.
    private static void BeachHuts(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // Hut centres are 2.55 apart and a roof is 2.2 long, which leaves 0.35 between neighbours.
        // The index also picks the wall colour.
        for (int i = 0; i < 3; i++) AddBeachHut(b, new Vector3(-0.3f, y, -2.55f + i * 2.55f), area.Walls[i], area);
        AddBeachGrass(b, new Vector3(2.7f, y, -3.1f), area);
        AddBeachGrass(b, new Vector3(2.9f, y, 2.9f), area);
    }

    // A stand of palms round a parasol and a towel.
    private static void Palms(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // The lean signs bow each palm toward the middle of the tile: +1 for those at negative x,
        // -1 for the one at positive x.
        AddPalm(b, new Vector3(-1.9f, y, -2f), 1.05f, 1, area);
        AddPalm(b, new Vector3(1.8f, y, -0.6f), 0.9f, -1, area);
        AddPalm(b, new Vector3(-1.2f, y, 2.5f), 0.8f, 1, area);
        AddParasol(b, new Vector3(1.4f, y, 2.3f), Props.Warning);
        Rect(b, y + Lift, new Vector2(0.6f, 2.6f), new Vector2(1.5f, 3.9f), area.Walls[0]);
        AddBeachGrass(b, new Vector3(2.9f, y, -3f), area);
    }

    // Shallow water inside a rim of sand, rocks at its edge, a jetty and a rowing boat.
    private static void Lagoon(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // Sand, water and darker deep water are stacked one, two and three Lifts up, so each
        // smaller sheet shows above the wider one and no two share a plane. The sand shows as a
        // rim 0.3 wide on all four sides.
        Rect(b, y + Lift, new Vector2(-3.3f, -3.1f), new Vector2(3.2f, 3.2f), area.GroundAlt);
        Rect(b, y + 2f * Lift, new Vector2(-3f, -2.8f), new Vector2(2.9f, 2.9f), area.Water);
        Rect(b, y + 3f * Lift, new Vector2(-2.2f, -1.8f), new Vector2(2f, 2f), Props.Scale(area.Water, 0.85f));
        Props.AddRock(b, new Vector3(-2.9f, y, -2.7f), 0.6f, 25f, area);
        Props.AddRock(b, new Vector3(2.8f, y, 2.6f), 0.5f, 70f, area);
        Props.AddRock(b, new Vector3(2.9f, y, -2.9f), 0.35f, 10f, area);
        // The jetty runs out from the lagoon's edge; its posts stand in the water.
        Span(b, new Vector3(-3.6f, y + 0.25f, 0.2f), new Vector3(0.4f, y + 0.35f, 1.2f), Plank);
        for (int i = 0; i < 3; i++)
        {
            // Post pairs stand at x = -2.8, -1.3 and 0.2, under a deck that runs from -3.6 to 0.4.
            // Their tops reach 0.45, which is 0.1 above the deck, and they overlap its edges by
            // 0.06, so no gap shows.
            float x = -2.8f + i * 1.5f;
            Span(b, new Vector3(x - 0.08f, y, 0.1f), new Vector3(x + 0.08f, y + 0.45f, 0.26f), Props.Scale(Plank, 0.75f));
            Span(b, new Vector3(x - 0.08f, y, 1.14f), new Vector3(x + 0.08f, y + 0.45f, 1.3f), Props.Scale(Plank, 0.75f));
        }
        // The boat takes the height of the topmost water sheet as its waterline.
        AddBoat(b, new Vector3(1.2f, y + 3f * Lift, -1.1f), area.Walls[1]);
    }

    // A striped lighthouse on its rocks, with the keeper's hut beside it.
    private static void Lighthouse(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        var foot = new Vector3(-0.6f, y, -0.4f);
        Props.AddRock(b, foot + new Vector3(0.9f, 0f, 1.2f), 0.9f, 40f, area);
        Props.AddRock(b, foot + new Vector3(-1.1f, 0f, -1.1f), 0.8f, 5f, area);
        // The base is 0.6 high, and that figure returns in the band heights and in top below;
        // change them together.
        b.AddCylinder(foot + new Vector3(0f, 0.3f, 0f), 1.45f, 0.6f, 10, Props.Scale(area.Rock, 1.1f));
        const int bands = 5;
        const float bandHeight = 1.5f;
        for (int i = 0; i < bands; i++)
        {
            // Each band is 0.07 narrower than the one beneath, from 1.1 down to 0.82. Band 0 is
            // centred at 0.6 + 0.75 = 1.35 and so spans 0.6 to 2.1, where band 1 begins.
            float radius = 1.1f - i * 0.07f;
            b.AddCylinder(foot + new Vector3(0f, 0.6f + (i + 0.5f) * bandHeight, 0f), radius, bandHeight, 10, i % 2 == 0 ? Props.Paint : Props.Warning);
        }
        // With five bands this is 0.6 + 7.5 = 8.1. The gallery, lamp and cap are placed from it,
        // so they follow a change in the number or height of the bands.
        float top = 0.6f + bands * bandHeight;
        b.AddCylinder(foot + new Vector3(0f, top + 0.08f, 0f), 1.05f, 0.16f, 10, Props.Metal);
        // The lamp spans top + 0.15 to top + 1.05: it sinks 0.01 into the gallery and ends where
        // the cap's base starts.
        b.AddCylinder(foot + new Vector3(0f, top + 0.6f, 0f), 0.55f, 0.9f, 8, Props.LampGlow);
        b.AddCone(foot + new Vector3(0f, top + 1.05f, 0f), 0.75f, 0.7f, 8, Props.Warning);
        AddBeachHut(b, new Vector3(2.3f, y, 2.1f), area.Walls[3], area);
        AddBeachGrass(b, new Vector3(2.6f, y, -2.6f), area);
    }

    /// <summary>A palm whose trunk bows toward <paramref name="lean"/> × x, under a crown of drooping fronds.</summary>
    private static void AddPalm(MeshBuilder b, Vector3 ground, float size, int lean, AreaPalette area)
    {
        const int segments = 6;
        const float segment = 0.8f;
        // Gives the centre of segment i. The sideways shift grows with the square of i / 6, so the
        // trunk starts upright and curves more toward the top: at size 1 it is 0.225 for i = 3 and
        // 0.9 for i = 6. The cast matters, as whole-number division would give 0 for every
        // segment.
        Vector3 Bend(int i) => ground + new Vector3(lean * 0.9f * size * (i / (float)segments) * (i / (float)segments), (i + 0.5f) * segment * size, 0f);
        for (int i = 0; i < segments; i++)
        {
            float radius = (0.17f - i * 0.012f) * size;
            // Segments are 4% longer than their spacing, so they overlap and hide the steps in the
            // curve.
            b.AddCylinder(Bend(i), radius, segment * size * 1.04f, 6, i % 2 == 0 ? area.Trunk : Props.Scale(area.Trunk, 0.85f));
        }
        // Index 6 is one past the last segment. At size 1 it gives a height of 5.2, lowered to
        // 4.9, just above the trunk's end at about 4.82.
        Vector3 crown = Bend(segments) - new Vector3(0f, 0.3f * size, 0f);
        Matrix4x4 saved = b.Transform;
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * MathF.Tau / 7f + 0.3f;
            float droop = i % 2 == 0 ? 0.45f : 0.3f;
            // The leftmost matrix applies first: tilt the frond down, turn it about the trunk,
            // move it to the crown, then apply the caller's transform. Turning before tilting
            // would tip all the fronds the same way.
            b.Transform = Matrix4x4.CreateRotationZ(-droop) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(crown) * saved;
            // The frond is 1.4 long and centred 0.7 out, so its inner end sits on the crown, the
            // point it turns about.
            b.AddBevelledBox(new Vector3(0.7f * size, 0f, 0f), new Vector3(1.4f * size, 0.08f, 0.5f * size), 0.03f, i % 2 == 0 ? area.Foliage : area.FoliageAlt);
        }
        // Without this the boxes below, and whatever the caller adds next, would land in the last
        // frond's frame.
        b.Transform = saved;
        for (int i = 0; i < 3; i++)
        {
            float angle = i * MathF.Tau / 3f;
            b.AddBevelledBox(crown + new Vector3(MathF.Cos(angle) * 0.2f, -0.15f, MathF.Sin(angle) * 0.2f) * size, new Vector3(0.2f, 0.2f, 0.2f) * size, 0.05f, Props.Scale(area.Trunk, 0.6f));
        }
    }

    /// <summary>A hut on short stilts with a gabled roof along z and a door on each long side.</summary>
    private static void AddBeachHut(MeshBuilder b, Vector3 ground, Color wall, AreaPalette area)
    {
        var size = new Vector3(1.7f, 1.6f, 1.9f);
        const float stilts = 0.3f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                b.AddBox(ground + new Vector3(sx * 0.7f, stilts * 0.5f, sz * 0.8f), new Vector3(0.12f, stilts, 0.12f), area.Trunk);
        }
        // The body's centre is 0.3 + 0.8 = 1.1 up, so its underside rests on the stilts.
        Vector3 body = ground + new Vector3(0f, stilts + size.Y * 0.5f, 0f);
        b.AddBox(body, size, wall);
        // White trim boards up the corners.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                b.AddBox(body + new Vector3(sx * size.X * 0.5f, 0f, sz * size.Z * 0.5f), new Vector3(0.1f, size.Y, 0.1f), Props.Paint);
        }
        // The top narrows to 0.08 in x but keeps its full length in z, which makes a ridge with
        // upright gables. The eaves overhang the walls by 0.15.
        b.AddFrustum(ground + new Vector3(0f, stilts + size.Y, 0f), new Vector2(size.X + 0.3f, size.Z + 0.3f), new Vector2(0.08f, size.Z + 0.3f), 0.8f, 0f,
            new BoxFaces(area.Roof, area.Roof, area.Roof, area.Roof, wall, wall));
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(side, 0f, 0f);
            // The door stands 0.02 off the wall so the two surfaces don't coincide. Lowered by
            // 0.2, it starts 0.05 above the floor.
            Props.WallQuad(b, body + normal * (size.X * 0.5f + 0.02f) - new Vector3(0f, 0.2f, 0f), normal, Vector3.UnitZ, new Vector2(0.6f, 1.1f), Props.Scale(wall, 0.7f));
        }
        // The floor's top meets the body's underside at 0.3, and it sticks out 0.25 beyond both
        // door walls as a step.
        b.AddBox(ground + new Vector3(0f, stilts - 0.04f, 0f), new Vector3(size.X + 0.5f, 0.08f, size.Z + 0.2f), Plank);
    }

    /// <summary>A beach parasol on its pole.</summary>
    private static void AddParasol(MeshBuilder b, Vector3 ground, Color canopy)
    {
        b.AddCylinder(ground + new Vector3(0f, 1.1f, 0f), 0.05f, 2.2f, 6, Props.Paint);
        // The canopy spans 1.9 to 2.4 and so hides the pole's end at 2.2. At 2.3 it is 0.24 in
        // radius, just inside the 0.25 cap.
        b.AddCone(ground + new Vector3(0f, 1.9f, 0f), 1.2f, 0.5f, 8, canopy);
        b.AddCone(ground + new Vector3(0f, 2.3f, 0f), 0.25f, 0.2f, 8, Props.Paint);
    }

    /// <summary>A rowing boat: a hull wider at the gunwale than at the keel, and a bench across it.</summary>
    private static void AddBoat(MeshBuilder b, Vector3 water, Color hull)
    {
        // The hull starts 0.1 under the waterline and is 0.45 high, so the gunwale is 0.35 above
        // the water.
        b.AddFrustum(water - new Vector3(0f, 0.1f, 0f), new Vector2(0.6f, 1.8f), new Vector2(1.1f, 2.5f), 0.45f, 0f,
            new BoxFaces(hull, hull, Props.Scale(Plank, 0.7f), hull, Props.Paint, Props.Paint));
        b.AddBox(water + new Vector3(0f, 0.32f, 0.1f), new Vector3(1.0f, 0.06f, 0.3f), Plank);
    }

    /// <summary>A tuft of beach grass: a few thin blades leaning apart.</summary>
    private static void AddBeachGrass(MeshBuilder b, Vector3 ground, AreaPalette area)
    {
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            var offset = new Vector3(MathF.Cos(angle) * 0.18f, 0f, MathF.Sin(angle) * 0.18f);
            // Odd blades are 0.76 tall and even ones 0.6. The centre rises by half the difference,
            // so every foot stays on the ground. Blades stand upright, each turned 30 degrees
            // further than the last.
            b.AddTurnedBox(ground + offset + new Vector3(0f, 0.3f + (i % 2) * 0.08f, 0f), new Vector3(0.07f, 0.6f + (i % 2) * 0.16f, 0.07f), 0f, i * 30f,
                i % 2 == 0 ? area.FoliageAlt : Props.Scale(area.FoliageAlt, 0.8f));
        }
    }
}
