/*
 * Checks the geometry MeshBuilder produces and the validation done by Mesh. Tests build small
 * shapes and compare bounds, counts, colours, normals and winding with values worked out by hand.
 * Shapes and transforms sit off the origin where position matters, so a missing offset shows.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Runtime.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>Every triangle's front (clockwise from outside) must face away from the shape's centre.</summary>
    private static void AssertClosedAndOutward(Mesh mesh, Vector3 center)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> ix = mesh.Indices;
        // Three indices make one triangle, so t / 3 in the messages is the triangle's number.
        for (int t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = p[ix[t]], b = p[ix[t + 1]], c = p[ix[t + 2]];
            // The cross product points to the side the winding treats as the front, and swapping
            // any two corners would reverse it.
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 mid = (a + b + c) / 3f;
            // Comparing with the direction from the centre works because these shapes are convex
            // around it. A triangle without area gives a zero product and fails as well.
            Assert.True(Vector3.Dot(normal, mid - center) > 0f, $"{mesh.Name}: triangle {t / 3} faces inward");
            // A dot product of 0.99 allows about 8 degrees. The 12-sided cylinder turns 30 degrees
            // per side, so a normal smoothed across an edge would be 15 degrees off, score about
            // 0.97 and fail.
            Assert.True(Vector3.Dot(mesh.Normals[ix[t]], Vector3.Normalize(normal)) > 0.99f, $"{mesh.Name}: triangle {t / 3} has a normal off its face");
        }
    }

    /// <summary>
    /// Each name needs a case in the switch below, which has no default; a name without one would
    /// add no geometry.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "bevelled", "cylinder", "mirrored" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesFaceOutwardWithClockwiseFronts(string shape)
    {
        var center = new Vector3(1f, 2f, 3f);
        var builder = new MeshBuilder();
        switch (shape)
        {
            case "box": builder.AddBox(center, new Vector3(2f, 1f, 4f), Color.White); break;
            case "bevelled": builder.AddBevelledBox(center, new Vector3(2f, 1f, 4f), 0.2f, Color.White); break;
            case "cylinder": builder.AddCylinder(center, 0.5f, 2f, 12, Color.White); break;
            case "mirrored":
                // The negative X scale mirrors the box and would turn its triangles inside out
                // unless the builder reverses their winding. The box is added at the local origin,
                // and the transform moves it to the centre.
                builder.SetTransform(center, MathUtil.Euler(0f, 30f, 0f), new Vector3(-1f, 1f, 2f)).AddBox(Vector3.Zero, Vector3.One, Color.White);
                break;
        }
        AssertClosedAndOutward(builder.Build(shape), center);
    }

    [Fact]
    public void BevelledBoxKeepsItsOuterSizeAndCutsItsCorners()
    {
        Mesh mesh = new MeshBuilder().AddBevelledBox(Vector3.Zero, new Vector3(2f, 1f, 4f), 0.2f, Color.White).Build("b");
        // Half of each size: 2, 1 and 4 give 1, 0.5 and 2 on either side of zero, so the bevel
        // cuts into the box and does not enlarge it.
        Assert.Equal(new Vector3(-1f, -0.5f, -2f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), mesh.Bounds.Max);
        // 6 faces, 12 edge strips, 8 corner triangles.
        Assert.Equal(6 * 2 + 12 * 2 + 8, mesh.TriangleCount);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            // A vertex may reach the outer limit on one or two axes, but one within 0.01 of it on
            // all three would be a sharp corner left in place.
            bool corner = MathF.Abs(p[i].X) > 0.99f && MathF.Abs(p[i].Y) > 0.49f && MathF.Abs(p[i].Z) > 1.99f;
            Assert.False(corner, $"vertex {p[i]} sits on an uncut corner");
        }
    }

    [Fact]
    public void BoxSidesTakeTheirOwnColours()
    {
        // Six different colours, so any two sides swapped would show.
        var faces = new BoxFaces(Color.FromHex(0xFF0000), Color.FromHex(0x00FF00), Color.FromHex(0x0000FF),
            Color.FromHex(0xFFFF00), Color.FromHex(0x00FFFF), Color.FromHex(0xFF00FF));
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, faces).Build("b");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = mesh.Normals[i];
            // The box is not rotated, so each normal lies along one axis and 0.5 separates the
            // cases clearly. What matches none of the first five must face negative Z, the back.
            Color expected = n.X > 0.5f ? faces.Right : n.X < -0.5f ? faces.Left : n.Y > 0.5f ? faces.Top
                : n.Y < -0.5f ? faces.Bottom : n.Z > 0.5f ? faces.Front : faces.Back;
            Assert.Equal(expected, mesh.Colors[i]);
        }
    }

    [Fact]
    public void MergingPlacesEachPartUnderItsTransform()
    {
        Mesh part = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("part");
        Mesh merged = new MeshBuilder()
            .AddMesh(part, Matrix4x4.CreateTranslation(-5f, 0f, 0f))
            .AddMesh(part, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f))
            .Build("merged");
        Assert.Equal(part.VertexCount * 2, merged.VertexCount);
        Assert.Equal(part.TriangleCount * 2, merged.TriangleCount);
        // The first copy spans -5.5 to -4.5 on X. The second is scaled and then moved, so it spans
        // 4 to 6 and sets the limits of 1 on Y and Z; moving before scaling would put it at 9 to
        // 11.
        Assert.Equal(new Vector3(-5.5f, -1f, -1f), merged.Bounds.Min);
        Assert.Equal(new Vector3(6f, 1f, 1f), merged.Bounds.Max);
        // The first index of the second copy must be shifted past the first copy's vertices, or it
        // would draw the first copy again.
        Assert.Equal(part.VertexCount, merged.Indices[part.TriangleCount * 3]);
    }

    [Fact]
    public void MeshRejectsMismatchedDataNamingTheMesh()
    {
        // With a single vertex, 0 is the only valid index value. The 1 stands at position 2 of the
        // list, and that position is what the message must name.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Truck", [Vector3.Zero], [Vector3.UnitY], [Color.White],
            [Vector2.Zero], [Vector2.Zero], [0, 0, 1]));
        Assert.Contains("Truck", e.Message);
        Assert.Contains("index 2", e.Message);
    }
}
