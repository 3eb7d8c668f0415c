using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>Adds an axis-aligned box in one colour.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, BoxFaces.All(color));

    /// <summary>Adds an axis-aligned box with a colour per side.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, BoxFaces faces) => AddBevelledBox(center, size, 0f, faces);

    /// <summary>Adds a box whose edges and corners are cut off by <paramref name="bevel"/> units, in one colour.</summary>
    public MeshBuilder AddBevelledBox(Vector3 center, Vector3 size, float bevel, Color color) =>
        AddBevelledBox(center, size, bevel, BoxFaces.All(color));

    /// <summary>
    /// Adds a box with cut edges: each side is a smaller flat face, joined by slanted strips along the edges and
    /// small triangles at the corners (strips and corners take the colour of the side above or beside them).
    /// </summary>
    public MeshBuilder AddBevelledBox(Vector3 center, Vector3 size, float bevel, BoxFaces faces)
    {
        Vector3 h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 n = Axis(axis) * side;
                Vector3 u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                float hu = Component(h, (axis + 1) % 3) - b, hv = Component(h, (axis + 2) % 3) - b;
                Vector3 c = center + n * Component(h, axis);
                AddFacingQuad(c - u * hu - v * hv, c - u * hu + v * hv, c + u * hu + v * hv, c + u * hu - v * hv, n, FaceColor(faces, axis, side));
            }
        }
        if (b <= 0f) return this;

        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    Vector3 px = center + s * new Vector3(h.X, h.Y - b, h.Z - b);
                    Vector3 py = center + s * new Vector3(h.X - b, h.Y, h.Z - b);
                    Vector3 pz = center + s * new Vector3(h.X - b, h.Y - b, h.Z);
                    Color corner = sy > 0 ? faces.Top : faces.Bottom;
                    AddTriangle(px, py, pz, s, corner);
                }
            }
        }
        // Twelve edge strips: for each pair of axes, the four edges where their sides meet.
        for (int a = 0; a < 3; a++)
        {
            int c1 = (a + 1) % 3, c2 = (a + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 along = Axis(a) * (Component(h, a) - b);
                    Vector3 onFirst = center + Axis(c1) * (s1 * Component(h, c1)) + Axis(c2) * (s2 * (Component(h, c2) - b));
                    Vector3 onSecond = center + Axis(c1) * (s1 * (Component(h, c1) - b)) + Axis(c2) * (s2 * Component(h, c2));
                    Vector3 outward = Axis(c1) * s1 + Axis(c2) * s2;
                    Color color = EdgeColor(faces, c1, s1, c2, s2);
                    AddFacingQuad(onFirst - along, onFirst + along, onSecond + along, onSecond - along, outward, color);
                }
            }
        }
        return this;
    }

    /// <summary>Adds an upright cylinder (along y) with flat caps and <paramref name="segments"/> flat sides.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), $"A cylinder needs at least 3 sides, not {segments}.");
        float half = height * 0.5f;
        Vector3 top = center + Vector3.UnitY * half, bottom = center - Vector3.UnitY * half;
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Ring(i, segments, radius), r1 = Ring(i + 1, segments, radius);
            Vector3 outward = Vector3.Normalize(r0 + r1);
            AddFacingQuad(bottom + r0, top + r0, top + r1, bottom + r1, outward, color);
            AddTriangle(top, top + r0, top + r1, Vector3.UnitY, color);
            AddTriangle(bottom, bottom + r1, bottom + r0, -Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>Adds a quad in the xz plane facing up, centred on <paramref name="center"/> (ground, road, decals).</summary>
    public MeshBuilder AddGroundQuad(Vector3 center, Vector2 size, Color color)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        return AddQuad(
            center + new Vector3(-hx, 0f, -hz), center + new Vector3(-hx, 0f, hz),
            center + new Vector3(hx, 0f, hz), center + new Vector3(hx, 0f, -hz), color);
    }

    /// <summary>A flat quad from four corners going round in either direction, turned so its front faces <paramref name="outward"/>.</summary>
    public MeshBuilder AddFacingQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f ? AddQuad(d, c, b, a, color) : AddQuad(a, b, c, d, color);

    private static Vector3 Ring(int i, int segments, float radius)
    {
        float angle = i * 2f * MathF.PI / segments;
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Color FaceColor(BoxFaces faces, int axis, int side) => axis switch
    {
        0 => side > 0 ? faces.Right : faces.Left,
        1 => side > 0 ? faces.Top : faces.Bottom,
        _ => side > 0 ? faces.Front : faces.Back,
    };

    /// <summary>An edge strip takes the top or bottom colour when it borders those, else the colour of its x side.</summary>
    private static Color EdgeColor(BoxFaces faces, int c1, int s1, int c2, int s2)
    {
        if (c1 == 1) return FaceColor(faces, 1, s1);
        if (c2 == 1) return FaceColor(faces, 1, s2);
        return c1 == 0 ? FaceColor(faces, 0, s1) : FaceColor(faces, 0, s2);
    }
}
