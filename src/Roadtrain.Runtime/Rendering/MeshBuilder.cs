using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// Builds low-poly meshes for content: shapes with flat-shaded faces are added under the current
/// <see cref="Transform"/> and merge into one mesh. Faces are wound clockwise seen from outside.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector2> _uv2 = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Applied to everything added from now on (row vectors: scale, then rotate, then translate).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            if (!Matrix4x4.Invert(value, out Matrix4x4 inverse))
                throw new ArgumentException("The mesh builder's transform must be invertible.", nameof(value));
            _transform = value;
            _normalTransform = Matrix4x4.Transpose(inverse);
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => _positions.Count;

    /// <summary>Sets <see cref="Transform"/> from a position, rotation and scale.</summary>
    public MeshBuilder SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetTransform()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Adds one triangle, turned so that its front faces <paramref name="outward"/>.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        Vector3 normal = SafeNormal(Vector3.Cross(b - a, c - a), outward);
        int start = _positions.Count;
        AddVertex(a, normal, color, Vector2.Zero);
        AddVertex(b, normal, color, new Vector2(0f, 1f));
        AddVertex(c, normal, color, Vector2.One);
        AddIndices(start, start + 1, start + 2);
        return this;
    }

    /// <summary>
    /// Adds a flat quad; the corners go clockwise seen from the front (bottom-left, top-left, top-right,
    /// bottom-right), which is also how both texture sets run from (0, 0) to (1, 1).
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 normal = SafeNormal(Vector3.Cross(b - a, c - a), Vector3.UnitY);
        int start = _positions.Count;
        AddVertex(a, normal, color, Vector2.Zero);
        AddVertex(b, normal, color, new Vector2(0f, 1f));
        AddVertex(c, normal, color, Vector2.One);
        AddVertex(d, normal, color, new Vector2(1f, 0f));
        AddIndices(start, start + 1, start + 2);
        AddIndices(start, start + 2, start + 3);
        return this;
    }

    /// <summary>Adds every triangle of a mesh, under <paramref name="transform"/> and then the builder's own transform.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        Matrix4x4 saved = _transform;
        Transform = transform * saved;
        int start = _positions.Count;
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], _transform));
            _normals.Add(TransformNormal(mesh.Normals[i]));
            _colors.Add(mesh.Colors[i]);
            _uv.Add(mesh.Uv[i]);
            _uv2.Add(mesh.Uv2[i]);
        }
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3) AddIndices(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
        Transform = saved;
        return this;
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(),
        _uv.ToArray(), _uv2.ToArray(), _indices.ToArray());

    private void AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        _normals.Add(TransformNormal(normal));
        _colors.Add(color);
        _uv.Add(uv);
        _uv2.Add(uv);
    }

    private void AddIndices(int a, int b, int c)
    {
        // A mirroring transform turns the winding inside out; swap two corners to keep the fronts outside.
        if (_mirrored) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private Vector3 TransformNormal(Vector3 normal) => SafeNormal(Vector3.TransformNormal(normal, _normalTransform), normal);

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.Normalize(fallback);
}
