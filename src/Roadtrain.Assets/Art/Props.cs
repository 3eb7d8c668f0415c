/*
 * Composes each piece of scenery from a few boxes, cylinders, cones and quads, added to the
 * caller's MeshBuilder around a given ground point. The methods keep no state and never build the
 * mesh, so a caller can add many props to one builder and build once at the end. Flat details such
 * as windows, doors and lamps go through WallQuad, shades of a palette colour through Scale, and
 * the choice of lit windows through Hash. Where parts meet they mostly overlap, or stand a
 * centimetre or more apart, so that no two visible surfaces fight over one plane.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// Scenery drawn into a builder at a place on the ground, painted from an area's palette. Tiles merge their
/// props into one mesh; <see cref="PropArt"/> builds them alone.
/// </summary>
public static class Props
{
    public static readonly Color Metal = Color.FromHex(0x5C6068);
    public static readonly Color LampGlow = Color.FromHex(0xFFF1B8);
    public static readonly Color Paint = Color.FromHex(0xEDE8DA);
    public static readonly Color Warning = Color.FromHex(0xD9432E);
    public static readonly Color LitWindow = Color.FromHex(0xF6D98A);

    /// <summary>
    /// Sets both the number of storeys and the spacing of the window rows, so the two stay in step
    /// when it changes.
    /// </summary>
    private const float FloorHeight = 3f;

    /// <summary>A block of flats or offices: storeys of windows on every side, a cornice and roof clutter.</summary>
    public static void AddBuilding(MeshBuilder b, Vector3 ground, Vector2 footprint, float height, Color wall, AreaPalette palette, int seed)
    {
        Color dark = Scale(wall, 0.82f);
        b.AddBevelledBox(ground + new Vector3(0f, height * 0.5f, 0f), new Vector3(footprint.X, height, footprint.Y), 0.06f,
            new BoxFaces(wall, wall, palette.Roof, dark, wall, wall));
        // The cornice reaches from 0.05 below the wall's top to 0.25 above it; the roof pieces
        // further down take their heights from that.
        b.AddBox(ground + new Vector3(0f, height + 0.1f, 0f), new Vector3(footprint.X + 0.2f, 0.3f, footprint.Y + 0.2f),
            new BoxFaces(dark, dark, palette.Roof, dark, dark, dark));
        // The plinth stands 0.03 out from the wall and ends at 0.7, below the first windows at
        // 1.6.
        b.AddBox(ground + new Vector3(0f, 0.35f, 0f), new Vector3(footprint.X + 0.06f, 0.7f, footprint.Y + 0.06f), dark);

        // Whole storeys that fit under a strip of 1 at the top, but at least one: a height of 12
        // gives 11 / 3, cut to 3. Window tops lie at 3, 6 and 9, so from a height of 4 up at least
        // 1 stays free above them.
        int floors = Math.Max(1, (int)((height - 1f) / FloorHeight));
        for (int side = 0; side < 4; side++)
        {
            Vector3 normal = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            // The horizontal axis that runs along the wall: z for the walls facing ±x, x for those
            // facing ±z.
            Vector3 along = new(MathF.Abs(normal.Z), 0f, MathF.Abs(normal.X));
            // A wall facing ±x is as wide as the footprint's Y and stands half its X from the
            // middle; for ±z the two swap.
            float width = side < 2 ? footprint.Y : footprint.X;
            float depth = side < 2 ? footprint.X : footprint.Y;
            // Each window is 1 wide and gets a bay of at least 1.7, so a gap of 0.7 or more
            // remains. A wall of 6 gives 3 bays of 2; one narrower than 1.7 still gets a single
            // window.
            int bays = Math.Max(1, (int)(width / 1.7f));
            for (int floor = 0; floor < floors; floor++)
            {
                float y = 1.6f + floor * FloorHeight;
                for (int bay = 0; bay < bays; bay++)
                {
                    // Middle of the bay, measured from the middle of the wall: width 6 with 3 bays
                    // gives -2, 0 and 2.
                    float offset = (bay + 0.5f) * width / bays - width * 0.5f;
                    // Lights about one window in five. Side, floor and bay all enter the hash, so
                    // the pattern differs between walls, and another seed gives another pattern.
                    Color glass = Hash(seed, side, floor, bay) % 5 == 0 ? LitWindow : palette.Glass;
                    Vector3 center = ground + normal * (depth * 0.5f + 0.02f) + along * offset + Vector3.UnitY * (y + 0.7f);
                    WallQuad(b, center, normal, along, new Vector2(1.0f, 1.4f), glass);
                }
            }
            // Only the -z wall has a door. At 0.04 out it lies in front of both the plinth at 0.03
            // and the windows at 0.02; a smaller offset would let the plinth hide its foot.
            if (side == 3) WallQuad(b, ground + normal * (depth * 0.5f + 0.04f) + Vector3.UnitY * 1.1f, normal, along, new Vector2(1.2f, 2.2f), VehicleArt.Trim);
        }
        b.AddBox(ground + new Vector3(footprint.X * 0.2f, height + 0.55f, -footprint.Y * 0.15f), new Vector3(1.2f, 0.8f, 0.9f), Metal);
        // Only buildings higher than 10 carry a water tank; its position starts at the cornice's
        // top, height + 0.25.
        if (height > 10f)
        {
            Vector3 tank = ground + new Vector3(-footprint.X * 0.22f, height + 0.25f, footprint.Y * 0.2f);
            b.AddCylinder(tank + Vector3.UnitY * 1f, 0.7f, 1.4f, 8, palette.Trunk);
            b.AddCone(tank + Vector3.UnitY * 1.7f, 0.8f, 0.5f, 8, palette.Roof);
        }
    }

    /// <summary>A broad-leafed tree: a trunk under two chunky crowns.</summary>
    public static void AddTree(MeshBuilder b, Vector3 ground, float size, AreaPalette palette)
    {
        // Size scales the offsets and dimensions but not the ground point, here and in the other
        // sized props. At size 1 the trunk ends at 1.8, inside the lower crown that begins at
        // 1.55, and the upper crown reaches 3.95.
        b.AddBox(ground + new Vector3(0f, 0.9f * size, 0f), new Vector3(0.32f, 1.8f, 0.32f) * size, palette.Trunk);
        b.AddBevelledBox(ground + new Vector3(0f, 2.5f * size, 0f), new Vector3(2.2f, 1.9f, 2.2f) * size, 0.55f * size, palette.Foliage);
        b.AddBevelledBox(ground + new Vector3(0.35f, 3.35f, -0.25f) * size, new Vector3(1.4f, 1.2f, 1.4f) * size, 0.38f * size, palette.FoliageAlt);
    }

    /// <summary>A conifer: stacked cones on a short trunk.</summary>
    public static void AddPine(MeshBuilder b, Vector3 ground, float size, AreaPalette palette)
    {
        b.AddBox(ground + new Vector3(0f, 0.4f * size, 0f), new Vector3(0.3f, 0.8f, 0.3f) * size, palette.Trunk);
        // Each cone starts below the tip of the one under it: they span 0.7 to 2.7, 1.8 to 3.5 and
        // 2.8 to 4.2 at size 1, so no gap shows between the tiers.
        b.AddCone(ground + new Vector3(0f, 0.7f, 0f) * size, 1.3f * size, 2f * size, 7, palette.FoliageAlt);
        b.AddCone(ground + new Vector3(0f, 1.8f, 0f) * size, 1.0f * size, 1.7f * size, 7, palette.Foliage);
        b.AddCone(ground + new Vector3(0f, 2.8f, 0f) * size, 0.7f * size, 1.4f * size, 7, palette.Foliage);
    }

    public static void AddBush(MeshBuilder b, Vector3 ground, float size, AreaPalette palette)
    {
        // The larger clump reaches slightly below the ground, which hides its lower edge; the two
        // are turned opposite ways so that their sides do not line up.
        b.AddTurnedBox(ground + new Vector3(0f, 0.35f * size, 0f), new Vector3(1.2f, 0.75f, 1f) * size, 0.25f * size, 20f, palette.Foliage);
        b.AddTurnedBox(ground + new Vector3(0.4f, 0.3f, 0.3f) * size, new Vector3(0.8f, 0.6f, 0.8f) * size, 0.2f * size, -15f, palette.FoliageAlt);
    }

    /// <summary>A saguaro: a ribbed column with one or two raised arms.</summary>
    public static void AddCactus(MeshBuilder b, Vector3 ground, float height, bool twoArms, AreaPalette palette)
    {
        Color green = palette.Foliage;
        // Only the height varies; the column's radius stays 0.3, and the arms below are rooted at
        // that same distance from the axis.
        b.AddCylinder(ground + Vector3.UnitY * (height * 0.5f), 0.3f, height, 8, green);
        b.AddCylinder(ground + Vector3.UnitY * height, 0.26f, 0.14f, 8, palette.FoliageAlt);
        // An arm ends at its root plus its rise plus 0.1. With height 3 that is 2.32 for this one
        // and 2.62 for the other, both below the column's top.
        AddArm(b, ground + new Vector3(0.3f, height * 0.42f, 0f), 1, height * 0.32f, green);
        if (twoArms) AddArm(b, ground + new Vector3(-0.3f, height * 0.58f, 0f), -1, height * 0.26f, green);

        static void AddArm(MeshBuilder b, Vector3 root, int side, float rise, Color color)
        {
            // The elbow begins 0.05 inside the column, so the joint is closed; side is 1 or -1 and
            // mirrors the arm along x.
            b.AddBevelledBox(root + new Vector3(side * 0.3f, 0f, 0f), new Vector3(0.7f, 0.36f, 0.36f), 0.1f, color);
            b.AddCylinder(root + new Vector3(side * 0.55f, rise * 0.5f + 0.1f, 0f), 0.19f, rise, 7, color);
        }
    }

    /// <summary>A boulder with a smaller stone leaning on it.</summary>
    public static void AddRock(MeshBuilder b, Vector3 ground, float size, float yaw, AreaPalette palette)
    {
        b.AddTurnedBox(ground + new Vector3(0f, 0.4f * size, 0f), new Vector3(1.5f, 0.95f, 1.2f) * size, 0.35f * size, yaw, palette.Rock);
        // The yaw turns both stones, but the offset between them stays along the same axes, so the
        // small one is always toward +x and +z.
        b.AddTurnedBox(ground + new Vector3(0.8f, 0.25f, 0.5f) * size, new Vector3(0.7f, 0.5f, 0.6f) * size, 0.18f * size, yaw + 35f, Scale(palette.Rock, 0.88f));
    }

    /// <summary>A flat-topped butte in bands of rock.</summary>
    public static void AddMesa(MeshBuilder b, Vector3 ground, float size, AreaPalette palette)
    {
        Color band = Scale(palette.Rock, 1.12f);
        // The layers span 0 to 2.4, 2.3 to 3.7 and 3.65 to 4.75 at size 1. Each sinks a little
        // into the one below, and their shifted middles make the ledges uneven.
        b.AddBevelledBox(ground + new Vector3(0f, 1.2f, 0f) * size, new Vector3(5.4f, 2.4f, 4.6f) * size, 0.5f * size, palette.Rock);
        b.AddBevelledBox(ground + new Vector3(-0.3f, 3.0f, 0.2f) * size, new Vector3(4.2f, 1.4f, 3.6f) * size, 0.35f * size, band);
        b.AddBevelledBox(ground + new Vector3(-0.5f, 4.2f, 0.1f) * size, new Vector3(3.2f, 1.1f, 2.8f) * size, 0.3f * size, palette.Rock);
    }

    /// <summary>A street lamp whose arm reaches over the road toward +x.</summary>
    public static void AddStreetLamp(MeshBuilder b, Vector3 ground)
    {
        b.AddCylinder(ground + new Vector3(0f, 2.3f, 0f), 0.09f, 4.6f, 6, Metal);
        b.AddBox(ground + new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.5f, 0.3f), Metal);
        b.AddBox(ground + new Vector3(0.6f, 4.55f, 0f), new Vector3(1.3f, 0.1f, 0.12f), Metal);
        // Only the underside of the head takes the glow colour; the other five faces stay metal.
        b.AddBevelledBox(ground + new Vector3(1.2f, 4.45f, 0f), new Vector3(0.6f, 0.16f, 0.34f), 0.05f, new BoxFaces(Metal, Metal, Metal, LampGlow, Metal, Metal));
    }

    /// <summary>A traffic light on a pole; its lamps face −z, toward the traffic that comes up to it.</summary>
    public static void AddTrafficLight(MeshBuilder b, Vector3 ground)
    {
        b.AddCylinder(ground + new Vector3(0f, 1.6f, 0f), 0.08f, 3.2f, 6, Metal);
        // The housing hangs from 2.95 to 4.05, so the pole, 3.2 high, ends inside it.
        Vector3 housing = ground + new Vector3(0f, 3.5f, 0f);
        b.AddBevelledBox(housing, new Vector3(0.4f, 1.1f, 0.3f), 0.05f, VehicleArt.Trim);
        // Ordered from top to bottom. The loop keeps the first, red, at full colour and dims the
        // others to 0.45, so the light is drawn as showing red; the lamps sit 0.01 in front of the
        // housing.
        Color[] lamps = [Warning, Color.FromHex(0xF2B33A), Color.FromHex(0x47C265)];
        for (int i = 0; i < 3; i++)
            WallQuad(b, housing + new Vector3(0f, 0.32f - i * 0.32f, -0.16f), -Vector3.UnitZ, Vector3.UnitX, new Vector2(0.22f, 0.22f), i == 0 ? lamps[i] : Scale(lamps[i], 0.45f));
    }

    /// <summary>A post-and-rail fence along z, from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public static void AddFence(MeshBuilder b, Vector3 ground, float fromZ, float toZ, Color color)
    {
        // Posts stay inside the span (a tile's edge) while the rails run to its ends and meet the next fence.
        const float post = 0.14f;
        // Counts the gaps, not the posts: the loop runs to and including this number, so a span of
        // 8 gives 4 gaps and 5 posts. The minimum of 1 keeps the division below from dividing by
        // zero on a short span. The end must lie beyond the start, or the rails get a zero or
        // negative length.
        int posts = Math.Max(1, (int)MathF.Round((toZ - fromZ) / 2f));
        for (int i = 0; i <= posts; i++)
            b.AddBox(ground + new Vector3(0f, 0.5f, fromZ + post / 2f + (toZ - fromZ - post) * i / posts), new Vector3(post, 1f, post), color);
        for (int rail = 0; rail < 2; rail++)
            b.AddBox(ground + new Vector3(0f, 0.45f + rail * 0.35f, (fromZ + toZ) * 0.5f), new Vector3(0.07f, 0.1f, toZ - fromZ), color);
    }

    /// <summary>A barn with a gabled roof, a big door at each end and a white trim.</summary>
    public static void AddBarn(MeshBuilder b, Vector3 ground, Vector2 footprint, float height, AreaPalette palette)
    {
        Color wall = palette.Walls[0];
        b.AddBox(ground + new Vector3(0f, height * 0.5f, 0f), new Vector3(footprint.X, height, footprint.Y), wall);
        // The top is only 0.1 wide but as long as the base, which makes a ridge along z with
        // upright gables, painted as wall. The eaves stand out 0.25 at the sides and 0.2 at the
        // ends.
        b.AddFrustum(ground + Vector3.UnitY * height, footprint + new Vector2(0.5f, 0.4f), new Vector2(0.1f, footprint.Y + 0.4f), footprint.X * 0.42f, 0f,
            new BoxFaces(palette.Roof, palette.Roof, palette.Roof, palette.Roof, wall, wall));
        for (int end = -1; end <= 1; end += 2)
        {
            var normal = new Vector3(0f, 0f, end);
            Vector3 face = ground + normal * (footprint.Y * 0.5f + 0.02f);
            WallQuad(b, face + Vector3.UnitY * (height * 0.4f), normal, Vector3.UnitX, new Vector2(footprint.X * 0.45f, height * 0.8f), Paint);
            // The door lies 0.01 in front of the white panel and is smaller, so the panel's margin
            // shows as the trim. On a barn 4 wide and 3.2 high the panel is 1.8 by 2.56 and the
            // door 1.48 by about 2.3.
            WallQuad(b, face + normal * 0.01f + Vector3.UnitY * (height * 0.4f), normal, Vector3.UnitX, new Vector2(footprint.X * 0.37f, height * 0.72f), Scale(wall, 0.75f));
        }
    }

    /// <summary>A round bale lying on its side.</summary>
    public static void AddHayBale(MeshBuilder b, Vector3 ground, AreaPalette palette)
    {
        Matrix4x4 saved = b.Transform;
        // Matrices apply from left to right: the upright cylinder is first tipped so its axis lies
        // along x, then lifted by its radius of 0.6 to rest on the ground, then placed by the
        // caller's transform. Another order would swing the bale away from its place.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(ground + Vector3.UnitY * 0.6f) * saved;
        b.AddCylinder(Vector3.Zero, 0.6f, 1f, 9, palette.GroundAlt);
        // Without this, whatever the caller adds next would be tipped and moved as well.
        b.Transform = saved;
    }

    /// <summary>A white roadside marker post with a red reflector.</summary>
    public static void AddMarkerPost(MeshBuilder b, Vector3 ground)
    {
        b.AddBox(ground + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), Paint);
        // Slightly thicker than the post, so it shows 0.01 proud on all four sides.
        b.AddBox(ground + new Vector3(0f, 0.85f, 0f), new Vector3(0.14f, 0.14f, 0.14f), Warning);
    }

    /// <summary>A flat-roofed clay house with beams standing out under the roof line.</summary>
    public static void AddAdobe(MeshBuilder b, Vector3 ground, Vector2 footprint, float height, AreaPalette palette)
    {
        Color wall = palette.Walls[0];
        b.AddBevelledBox(ground + new Vector3(0f, height * 0.5f, 0f), new Vector3(footprint.X, height, footprint.Y), 0.15f, wall);
        // The upper room starts exactly at the roof line and takes the last wall colour, which is
        // the same as the first when the palette has only one; an empty list would fail here and
        // above.
        b.AddBevelledBox(ground + new Vector3(footprint.X * 0.15f, height + 0.6f, 0f), new Vector3(footprint.X * 0.5f, 1.2f, footprint.Y * 0.6f), 0.12f, palette.Walls[^1]);
        // One beam per 1.2 of depth, at least two: 4.5 gives 3, at z = -1.5, 0 and 1.5.
        int beams = Math.Max(2, (int)(footprint.Y / 1.2f));
        for (int i = 0; i < beams; i++)
        {
            float z = (i + 0.5f) * footprint.Y / beams - footprint.Y * 0.5f;
            // One box runs through the whole house and stands out 0.3 at either side, so it serves
            // as the beam end on both walls.
            b.AddBox(ground + new Vector3(0f, height - 0.35f, z), new Vector3(footprint.X + 0.6f, 0.16f, 0.16f), palette.Trunk);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(side, 0f, 0f);
            // Both the +x and the -x wall get a door, its centre at half its height so it meets
            // the ground, and a window on the other side of the middle.
            WallQuad(b, ground + normal * (footprint.X * 0.5f + 0.02f) + new Vector3(0f, 1.05f, -footprint.Y * 0.2f), normal, Vector3.UnitZ, new Vector2(0.9f, 2.1f), palette.Roof);
            WallQuad(b, ground + normal * (footprint.X * 0.5f + 0.02f) + new Vector3(0f, 1.6f, footprint.Y * 0.22f), normal, Vector3.UnitZ, new Vector2(0.8f, 0.8f), palette.Glass);
        }
    }

    /// <summary>A flat rectangle standing out of a wall: windows, doors, panels.</summary>
    public static void WallQuad(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 along, Vector2 size, Color color)
    {
        // Width runs along the given axis, which must be horizontal and of length 1 for the size
        // to hold; height always runs along y. The corners go round in the same order for every
        // wall, so the normal alone tells which way the quad faces.
        Vector3 u = along * (size.X * 0.5f), v = Vector3.UnitY * (size.Y * 0.5f);
        b.AddFacingQuad(center - u - v, center - u + v, center + u + v, center + u - v, normal, color);
    }

    /// <summary>
    /// Multiplies the colour channels and leaves alpha alone. Factors over 1 brighten and are
    /// capped: 0.9 times 1.12 gives 1, not 1.008. There is no lower bound, so the factor must not
    /// be negative.
    /// </summary>
    public static Color Scale(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    /// <summary>A small stable hash, so which windows are lit is the same in every build.</summary>
    public static int Hash(int a, int b, int c, int d)
    {
        // Each input has its own multiplier, so the same numbers in another order, such as side 1
        // floor 2 and side 2 floor 1, generally hash differently. The products wrap round at 32
        // bits.
        uint h = (uint)a * 73856093u ^ (uint)b * 19349663u ^ (uint)c * 83492791u ^ (uint)d * 2654435761u;
        // The shifts fold high bits into the low ones, on which the caller's remainder by 5 leans.
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        // Clears the sign bit, so the result is never negative and neither is a remainder taken
        // from it.
        return (int)(h & 0x7FFFFFFF);
    }
}
