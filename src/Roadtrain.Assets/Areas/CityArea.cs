/*
 * Describes the city as one AreaDefinition, which RoadAreas.All puts first in the road's cycle.
 * Definition pairs a palette with delegates to the private methods below, so building it draws
 * nothing; geometry appears when a delegate is called with a tile's builder. Each method works in
 * tile coordinates and keeps no state between calls. Heights start from the palette's VergeHeight,
 * except for the zebra, which lies on the asphalt.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Areas;

/// <summary>The city: blocks of flats and offices, shops under awnings, raised pavements, lamps and zebra crossings.</summary>
public static class CityArea
{
    /// <summary>
    /// The fills index Walls directly, from 0 to 3, so the list must keep at least four entries.
    /// VergeHeight follows the kerb's height, so the pavement rises with it.
    /// </summary>
    public static readonly AreaDefinition Definition = new()
    {
        Name = "City",
        Palette = new AreaPalette
        {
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
        },
        Fills = [Tower, TwoBlocks, Shops],
        StraightVerge = Pavement,
        CrossroadCorner = ZebraAndTrafficLight,
    };

    // Paving joints across the pavement, a street lamp at the kerb and a tree.
    private static void Pavement(MeshBuilder b, AreaPalette area)
    {
        // Four joints, each 0.05 wide, start at z = -3, -1, 1 and 3; Lift keeps them from
        // coinciding with the pavement's surface.
        for (int i = -1; i <= 2; i++) Rect(b, area.VergeHeight + Lift, new Vector2(-HalfTile, i * 2f - 1f), new Vector2(KerbEdge, i * 2f - 0.95f), Props.Scale(area.Verge, 0.9f));
        Props.AddStreetLamp(b, new Vector3(KerbEdge - 0.45f, area.VergeHeight, 0f));
        Props.AddTree(b, new Vector3(-2.7f, area.VergeHeight, -2.6f), 0.7f, area);
    }

    // A zebra on both arms of the quarter, so the four quarters stripe every arm across its full width.
    private static void ZebraAndTrafficLight(MeshBuilder b, AreaPalette area)
    {
        // Stripes are 0.45 wide on a 0.9 step, so gaps equal stripes. The condition tests a
        // stripe's far edge, so only whole stripes are laid, ending at least 0.05 short of the
        // centre line.
        for (float s = RoadEdge + 0.3f; s + 0.45f <= CentreLine - 0.05f; s += 0.9f)
        {
            // The same stripe goes on both arms with x and z swapped; each crossing is 2 deep and
            // starts 0.6 back from the junction.
            Rect(b, Lift, new Vector2(s, RoadEdge - 2.6f), new Vector2(s + 0.45f, RoadEdge - 0.6f), area.Marking);
            Rect(b, Lift, new Vector2(RoadEdge - 2.6f, s), new Vector2(RoadEdge - 0.6f, s + 0.45f), area.Marking);
        }
        Props.AddTrafficLight(b, new Vector3(KerbEdge - 0.4f, area.VergeHeight, KerbEdge - 0.4f));
    }

    private static void Tower(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Props.AddBuilding(b, new Vector3(0f, y, 0f), new Vector2(6.4f, 6.4f), 13f, area.Walls[2], area, 11);
    }

    private static void TwoBlocks(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // The blocks are 3.4 deep at z = -1.9 and 1.9, which leaves a gap of 0.4 between them.
        Props.AddBuilding(b, new Vector3(0f, y, -1.9f), new Vector2(6.4f, 3.4f), 7f, area.Walls[1], area, 23);
        Props.AddBuilding(b, new Vector3(0f, y, 1.9f), new Vector2(6.4f, 3.4f), 10f, area.Walls[0], area, 37);
    }

    // A low shop with awnings on both long sides, then a strip of green with two trees.
    private static void Shops(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Props.AddBuilding(b, new Vector3(0f, y, -1.4f), new Vector2(6.4f, 4.6f), 4.2f, area.Walls[3], area, 41);
        // An awning 0.7 wide centred at 3.55 begins at 3.2, exactly the wall of a shop 6.4 wide.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * 3.55f, y + 2.6f, -1.4f), new Vector3(0.7f, 0.12f, 4.2f), new BoxFaces(Props.Warning, Props.Warning, Props.Paint, Props.Warning, Props.Warning, Props.Warning));
        // The shop ends at z = -1.4 + 2.3 = 0.9, so the green starts 0.7 beyond it.
        Rect(b, y + Lift, new Vector2(-3.4f, 1.6f), new Vector2(3.4f, 3.6f), area.Foliage);
        Props.AddTree(b, new Vector3(-1.8f, y, 2.6f), 0.8f, area);
        Props.AddTree(b, new Vector3(1.9f, y, 2.5f), 0.7f, area);
    }
}
