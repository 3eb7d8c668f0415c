using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// Triangle mesh data on the CPU, immutable once built so a backend uploads it once and reuses it.
/// Front faces wind clockwise seen from the front, as the world is left-handed (+x right, +y up, +z forward).
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly Vector2[] _uv;
    private readonly Vector2[] _uv2;
    private readonly int[] _indices;

    /// <summary>Builds a mesh; every vertex array must have one entry per position and every index must name a vertex.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uv, Vector2[] uv2, int[] indices)
    {
        Name = name;
        Check(name, "normals", normals.Length, positions.Length);
        Check(name, "colours", colors.Length, positions.Length);
        Check(name, "texture coordinates", uv.Length, positions.Length);
        Check(name, "lightmap coordinates", uv2.Length, positions.Length);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is {indices[i]}, outside its {positions.Length} vertices.", nameof(indices));
        }
        _positions = positions;
        _normals = normals;
        _colors = colors;
        _uv = uv;
        _uv2 = uv2;
        _indices = indices;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }
    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Axis-aligned box around the vertices, in the mesh's own space.</summary>
    public BoundingBox Bounds { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Color> Colors => _colors;

    /// <summary>First texture-coordinate set, for the material's texture; (0, 0) is the texture's bottom-left.</summary>
    public ReadOnlySpan<Vector2> Uv => _uv;

    /// <summary>Second texture-coordinate set, for the lightmap (before the renderer's scale-offset).</summary>
    public ReadOnlySpan<Vector2> Uv2 => _uv2;

    public ReadOnlySpan<int> Indices => _indices;

    private static void Check(string name, string what, int count, int expected)
    {
        if (count != expected)
            throw new ArgumentException($"Mesh '{name}' has {count} {what} for {expected} vertices.");
    }

    public override string ToString() => Name;
}
