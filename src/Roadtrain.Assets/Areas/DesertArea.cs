/*
 * Describes the desert as one AreaDefinition, third in the road's cycle. Definition joins the
 * palette to four fill scenes and a sparse verge, and shares its junction corner with the
 * countryside and the coast. The scenes are called later with a tile's builder and the palette,
 * and draw at fixed points on VergeHeight; the dunes are shaped here from frustums, the rest comes
 * from Props.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using static Roadtrain.Assets.Art.TileSpace;

namespace Roadtrain.Assets.Areas;

/// <summary>The desert: saguaros, boulders, a mesa, dunes and a clay house, with marker posts along the road.</summary>
public static class DesertArea
{
    public static readonly AreaDefinition Definition = new()
    {
        Name = "Desert",
        Palette = new AreaPalette
        {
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
        },
        Fills = [Cacti, Mesa, Dunes, Adobe],
        StraightVerge = MarkedVerge,
        CrossroadCorner = RoadsideScenery.StopLinesAndMarkerPost,
    };

    private static void MarkedVerge(MeshBuilder b, AreaPalette area)
    {
        // One post stands at z = 0, so along a run of straight tiles the posts are one tile apart.
        Props.AddMarkerPost(b, new Vector3(KerbEdge - 0.6f, area.VergeHeight, 0f));
        Props.AddRock(b, new Vector3(-2.9f, area.VergeHeight, -2.2f), 0.35f, 30f, area);
    }

    private static void Cacti(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        Props.AddCactus(b, new Vector3(-1.5f, y, -1.2f), 3.4f, true, area);
        Props.AddCactus(b, new Vector3(2f, y, 2.2f), 2.4f, false, area);
        Props.AddRock(b, new Vector3(1.6f, y, -2.5f), 0.7f, 15f, area);
    }

    private static void Mesa(MeshBuilder b, AreaPalette area) => Props.AddMesa(b, new Vector3(0f, area.VergeHeight, 0f), 1.1f, area);

    private static void Dunes(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // The top is shifted 0.4 along z, which makes the slopes uneven: over a rise of 0.9 the +z
        // side runs 0.95 and the -z side 1.75.
        b.AddFrustum(new Vector3(-1f, y, -0.5f), new Vector2(5f, 5.5f), new Vector2(2.2f, 2.8f), 0.9f, 0.4f, BoxFaces.All(area.GroundAlt));
        // The opposite shift puts this dune's steep side at -z, facing the larger dune, whose base
        // it overlaps.
        b.AddFrustum(new Vector3(2.2f, y, 2.4f), new Vector2(3f, 2.6f), new Vector2(1.2f, 1f), 0.5f, -0.2f, BoxFaces.All(area.GroundAlt));
        Props.AddBush(b, new Vector3(2.4f, y, -2.4f), 0.45f, area);
        Props.AddRock(b, new Vector3(-2.8f, y, 2.8f), 0.4f, 60f, area);
    }

    private static void Adobe(MeshBuilder b, AreaPalette area)
    {
        float y = area.VergeHeight;
        // The house covers x from -2.6 to 1.8 and z from -2.7 to 2.1, so the cactus at 2.8, 2.8
        // stands clear of its corner.
        Props.AddAdobe(b, new Vector3(-0.4f, y, -0.3f), new Vector2(4.4f, 4.8f), 2.8f, area);
        Props.AddCactus(b, new Vector3(2.8f, y, 2.8f), 2f, false, area);
    }
}
