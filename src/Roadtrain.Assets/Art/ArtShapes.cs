using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>Shapes the game's art needs beyond the builder's boxes and cylinders, all flat-shaded and convex.</summary>
public static class ArtShapes
{
    /// <summary>
    /// A six-sided block whose top is a smaller or shifted rectangle of its bottom: cabins with slanted
    /// windscreens, roofs, bonnets. Sizes are (width along x, length along z); the top sits
    /// <paramref name="height"/> above <paramref name="bottomCenter"/>, moved by <paramref name="topShiftZ"/> along z.
    /// </summary>
    public static MeshBuilder AddFrustum(this MeshBuilder builder, Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize,
        float height, float topShiftZ, BoxFaces faces)
    {
        Vector3 topCenter = bottomCenter + new Vector3(0f, height, topShiftZ);
        Vector3 Corner(Vector3 c, Vector2 size, int sx, int sz) => c + new Vector3(sx * size.X * 0.5f, 0f, sz * size.Y * 0.5f);
        Vector3 b00 = Corner(bottomCenter, bottomSize, -1, -1), b01 = Corner(bottomCenter, bottomSize, -1, 1);
        Vector3 b10 = Corner(bottomCenter, bottomSize, 1, -1), b11 = Corner(bottomCenter, bottomSize, 1, 1);
        Vector3 t00 = Corner(topCenter, topSize, -1, -1), t01 = Corner(topCenter, topSize, -1, 1);
        Vector3 t10 = Corner(topCenter, topSize, 1, -1), t11 = Corner(topCenter, topSize, 1, 1);
        Vector3 middle = (bottomCenter + topCenter) * 0.5f;
        Face(builder, b00, t00, t01, b01, middle, faces.Left);
        Face(builder, b10, t10, t11, b11, middle, faces.Right);
        Face(builder, b01, t01, t11, b11, middle, faces.Front);
        Face(builder, b00, t00, t10, b10, middle, faces.Back);
        Face(builder, t00, t01, t11, t10, middle, faces.Top);
        Face(builder, b00, b01, b11, b10, middle, faces.Bottom);
        return builder;
    }

    /// <summary>Sides of a wheel's tyre.</summary>
    public const int WheelSegments = 10;

    /// <summary>A wheel: a tyre turning about the x axis with a lighter hub standing out on both sides.</summary>
    public static MeshBuilder AddWheel(this MeshBuilder builder, Vector3 center, float radius, float width, Color tyre, Color hub)
    {
        Matrix4x4 saved = builder.Transform;
        builder.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        builder.AddCylinder(Vector3.Zero, radius, width, WheelSegments, tyre);
        builder.AddCylinder(Vector3.Zero, radius * 0.5f, width + 0.04f, 6, hub);
        builder.Transform = saved;
        return builder;
    }

    /// <summary>A cylinder lying along z (a coin facing the road, a can on its side).</summary>
    public static MeshBuilder AddCylinderAlongZ(this MeshBuilder builder, Vector3 center, float radius, float length, int segments, Color color)
    {
        Matrix4x4 saved = builder.Transform;
        builder.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        builder.AddCylinder(Vector3.Zero, radius, length, segments, color);
        builder.Transform = saved;
        return builder;
    }

    /// <summary>An upright cone with a flat base at <paramref name="baseCenter"/> (pine trees, roof spires).</summary>
    public static MeshBuilder AddCone(this MeshBuilder builder, Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        Vector3 apex = baseCenter + Vector3.UnitY * height;
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Ring(i, segments, radius), r1 = Ring(i + 1, segments, radius);
            Vector3 outward = Vector3.Normalize(r0 + r1) * height + Vector3.UnitY * radius;
            builder.AddTriangle(baseCenter + r0, apex, baseCenter + r1, outward, color);
            builder.AddTriangle(baseCenter, baseCenter + r1, baseCenter + r0, -Vector3.UnitY, color);
        }
        return builder;
    }

    /// <summary>A bevelled box turned about the vertical axis by <paramref name="yawDegrees"/> (rocks, crates, bushes).</summary>
    public static MeshBuilder AddTurnedBox(this MeshBuilder builder, Vector3 center, Vector3 size, float bevel, float yawDegrees, Color color)
    {
        Matrix4x4 saved = builder.Transform;
        builder.Transform = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center) * saved;
        builder.AddBevelledBox(Vector3.Zero, size, bevel, color);
        builder.Transform = saved;
        return builder;
    }

    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Vector3 outward = (a + b + c + d) * 0.25f - inside;
        builder.AddFacingQuad(a, b, c, d, outward, color);
    }

    private static Vector3 Ring(int i, int segments, float radius)
    {
        float angle = i * 2f * MathF.PI / segments;
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }
}
