/*
 * Describes the countryside as one AreaDefinition, second in the road's cycle. Definition ties the
 * palette to four fill scenes and a fenced verge, and takes its junction corner from
 * RoadsideScenery, as the desert and the coast do. The scenes run only when their delegates are
 * called, and they mostly place ready-made Props at fixed points, standing on VergeHeight.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Areas;

/// <summary>The countryside: crop rows, orchards, a barn with its hay, pine woods and fenced verges.</summary>
public static class CountrysideArea
{
    /// <summary>
    /// Each entry in Fills is one variant to pick from, so a new scene needs only a method with the
    /// AreaScenery signature and a place in this list.
    /// </summary>
    public static readonly AreaDefinition Definition = new()
    {
        Name = "Countryside",
        Palette = new AreaPalette
        {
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
        },
        Fills = [Crops, Orchard, Farm, PineWood],
        StraightVerge = FencedVerge,
        CrossroadCorner = RoadsideScenery.StopLinesAndMarkerPost,
    };

    private static void FencedVerge(MeshBuilder b, AreaPalette area)
    {
        // The fence stands 0.7 in from the outer edge and runs the tile's full length, so it joins
        // the fence of the next straight tile.
        Props.AddFence(b, new Vector3(-HalfTile + 0.7f, area.VergeHeight, 0f), -HalfTile, HalfTile, Props.Paint);
        Props.AddBush(b, new Vector3(-2.2f, area.VergeHeight, 1.6f), 0.6f, area);
    }

    // Crop rows along the road, two crops side by side.
    private static void Crops(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        for (int i = 0; i < 7; i++)
        {
            // Rows run from x = -3.3 to 3.3. They are 0.6 wide on a 1.1 step, which leaves furrows
            // of 0.5.
            float x = -3.3f + i * 1.1f;
            // Rows 0 to 3 are the green crop and rows 4 to 6 the second. The centre is half the
            // row's height up, so the row rests on the ground.
            b.AddBevelledBox(new Vector3(x, y + 0.12f, 0f), new Vector3(0.6f, 0.24f, 7.4f), 0.08f, i < 4 ? area.FoliageAlt : area.GroundAlt);
        }
    }

    private static void Orchard(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Props.AddTree(b, new Vector3(-1.8f, y, -1.9f), 1.1f, area);
        Props.AddTree(b, new Vector3(1.6f, y, 0.6f), 0.95f, area);
        Props.AddTree(b, new Vector3(-1.2f, y, 2.6f), 0.8f, area);
        Props.AddBush(b, new Vector3(2.3f, y, -2.8f), 0.8f, area);
    }

    private static void Farm(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // The barn covers x from -2.7 to 1.5, which keeps both hay bales, at 2.6 and 2.7, outside
        // its wall.
        Props.AddBarn(b, new Vector3(-0.6f, y, -0.6f), new Vector2(4.2f, 5f), 3.2f, area);
        Props.AddHayBale(b, new Vector3(2.6f, y, 2.4f), area);
        Props.AddHayBale(b, new Vector3(2.7f, y, 0.9f), area);
    }

    private static void PineWood(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Props.AddPine(b, new Vector3(-2f, y, -2f), 1.2f, area);
        Props.AddPine(b, new Vector3(1.5f, y, -1.2f), 1f, area);
        Props.AddPine(b, new Vector3(-0.6f, y, 1.8f), 1.35f, area);
        Props.AddPine(b, new Vector3(2.4f, y, 2.6f), 0.9f, area);
    }
}
