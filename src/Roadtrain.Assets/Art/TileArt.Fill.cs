/*
 * Dresses scenery tiles for the three kinds of area: city blocks, farmland and desert. BuildFill
 * lays one ground rectangle at the verge height, then the palette's Kind picks a builder and the
 * variant number picks one fixed arrangement inside it. That builder receives the same height as
 * y, so props stand on the ground just laid. Everything is appended to the caller's MeshBuilder,
 * and positions are local to the tile, whose origin is its centre.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

public sealed partial class TileArt
{
    /// <summary>
    /// No variant is rejected here: each builder ends in a default arm, so a number without its own
    /// case gets the last arrangement. Likewise, a Kind other than City or Countryside is dressed
    /// as desert.
    /// </summary>
    private static void BuildFill(MeshBuilder b, AreaPalette area, int variant)
    {
        float y = area.VergeHeight;
        Rect(b, y, new Vector2(-Half, -Half), new Vector2(Half, Half), area.Ground);
        switch (area.Kind)
        {
            case AreaKind.City: BuildCityFill(b, area, variant, y); break;
            case AreaKind.Countryside: BuildCountryFill(b, area, variant, y); break;
            default: BuildDesertFill(b, area, variant, y); break;
        }
    }

    /// <summary>
    /// The arrangements index walls 0 to 3 directly, so a city palette needs at least four wall
    /// colours; with fewer, some variants throw while others still build.
    /// </summary>
    private static void BuildCityFill(MeshBuilder b, AreaPalette area, int variant, float y)
    {
        IReadOnlyList<Color> walls = area.Walls;
        switch (variant)
        {
            case 0:
                Props.AddBuilding(b, new Vector3(0f, y, 0f), new Vector2(6.4f, 6.4f), 13f, walls[2], area, 11);
                break;
            case 1:
                Props.AddBuilding(b, new Vector3(0f, y, -1.9f), new Vector2(6.4f, 3.4f), 7f, walls[1], area, 23);
                Props.AddBuilding(b, new Vector3(0f, y, 1.9f), new Vector2(6.4f, 3.4f), 10f, walls[0], area, 37);
                break;
            default:
                Props.AddBuilding(b, new Vector3(0f, y, -1.4f), new Vector2(6.4f, 4.6f), 4.2f, walls[3], area, 41);
                // Shop awnings on both long sides, then a strip of green with two trees.
                for (int side = -1; side <= 1; side += 2)
                    b.AddBox(new Vector3(side * 3.55f, y + 2.6f, -1.4f), new Vector3(0.7f, 0.12f, 4.2f), new BoxFaces(Props.Warning, Props.Warning, Props.Paint, Props.Warning, Props.Warning, Props.Warning));
                // Raised by Lift because the ground already fills the tile at y, and two faces at
                // one height would flicker. It starts at z = 1.6, clear of the shop, whose
                // footprint ends at -1.4 + 2.3 = 0.9.
                Rect(b, y + Lift, new Vector2(-3.4f, 1.6f), new Vector2(3.4f, 3.6f), area.Foliage);
                Props.AddTree(b, new Vector3(-1.8f, y, 2.6f), 0.8f, area);
                Props.AddTree(b, new Vector3(1.9f, y, 2.5f), 0.7f, area);
                break;
        }
    }

    private static void BuildCountryFill(MeshBuilder b, AreaPalette area, int variant, float y)
    {
        switch (variant)
        {
            case 0:
                // Crop rows along the road, two crops side by side.
                for (int i = 0; i < 7; i++)
                {
                    // Seven rows run from x = -3.3 to 3.3. Each is 0.6 wide on a 1.1 pitch, which
                    // leaves 0.5 of bare ground between neighbours. The first four, up to x = 0,
                    // take one crop colour and the last three the other.
                    float x = -3.3f + i * 1.1f;
                    b.AddBevelledBox(new Vector3(x, y + 0.12f, 0f), new Vector3(0.6f, 0.24f, 7.4f), 0.08f, i < 4 ? area.FoliageAlt : area.GroundAlt);
                }
                break;
            case 1:
                Props.AddTree(b, new Vector3(-1.8f, y, -1.9f), 1.1f, area);
                Props.AddTree(b, new Vector3(1.6f, y, 0.6f), 0.95f, area);
                Props.AddTree(b, new Vector3(-1.2f, y, 2.6f), 0.8f, area);
                Props.AddBush(b, new Vector3(2.3f, y, -2.8f), 0.8f, area);
                break;
            case 2:
                Props.AddBarn(b, new Vector3(-0.6f, y, -0.6f), new Vector2(4.2f, 5f), 3.2f, area);
                Props.AddHayBale(b, new Vector3(2.6f, y, 2.4f), area);
                Props.AddHayBale(b, new Vector3(2.7f, y, 0.9f), area);
                break;
            default:
                Props.AddPine(b, new Vector3(-2f, y, -2f), 1.2f, area);
                Props.AddPine(b, new Vector3(1.5f, y, -1.2f), 1f, area);
                Props.AddPine(b, new Vector3(-0.6f, y, 1.8f), 1.35f, area);
                Props.AddPine(b, new Vector3(2.4f, y, 2.6f), 0.9f, area);
                break;
        }
    }

    private static void BuildDesertFill(MeshBuilder b, AreaPalette area, int variant, float y)
    {
        switch (variant)
        {
            case 0:
                Props.AddCactus(b, new Vector3(-1.5f, y, -1.2f), 3.4f, true, area);
                Props.AddCactus(b, new Vector3(2f, y, 2.2f), 2.4f, false, area);
                Props.AddRock(b, new Vector3(1.6f, y, -2.5f), 0.7f, 15f, area);
                break;
            case 1:
                Props.AddMesa(b, new Vector3(0f, y, 0f), 1.1f, area);
                break;
            case 2:
                // Two low mounds whose feet overlap near x = 1, z = 2, so they read as one drift.
                // The last number before the faces slides the top along z, 0.4 forwards here and
                // 0.2 back on the smaller one, which makes one slope steeper than the other.
                b.AddFrustum(new Vector3(-1f, y, -0.5f), new Vector2(5f, 5.5f), new Vector2(2.2f, 2.8f), 0.9f, 0.4f, BoxFaces.All(area.GroundAlt));
                b.AddFrustum(new Vector3(2.2f, y, 2.4f), new Vector2(3f, 2.6f), new Vector2(1.2f, 1f), 0.5f, -0.2f, BoxFaces.All(area.GroundAlt));
                Props.AddBush(b, new Vector3(2.4f, y, -2.4f), 0.45f, area);
                Props.AddRock(b, new Vector3(-2.8f, y, 2.8f), 0.4f, 60f, area);
                break;
            default:
                Props.AddAdobe(b, new Vector3(-0.4f, y, -0.3f), new Vector2(4.4f, 4.8f), 2.8f, area);
                Props.AddCactus(b, new Vector3(2.8f, y, 2.8f), 2f, false, area);
                break;
        }
    }
}
