using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Baking;

/// <summary>
/// Splits a tile's mesh into the low, upward faces that take a lightmap and everything else, which stays lit in
/// real time. The ground's lightmap coordinates are the tile's own plan: (0, 0) at its (−x, −z) corner, (1, 1) at (+x, +z).
/// </summary>
public static class GroundSplit
{
    /// <summary>Faces whose normal leans further from straight up than this are walls, not ground.</summary>
    private const float MinUpward = 0.98f;

    public static (Mesh Ground, Mesh Scenery) Split(Mesh mesh, float tileSize, float maxGroundHeight)
    {
        var ground = new Part();
        var scenery = new Part();
        ReadOnlySpan<int> indices = mesh.Indices;
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            bool isGround = normal.LengthSquared() > 1e-12f
                && MathF.Abs(Vector3.Normalize(normal).Y) >= MinUpward
                && mesh.Normals[indices[t]].Y > 0f
                && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= maxGroundHeight;
            Part part = isGround ? ground : scenery;
            for (int k = 0; k < 3; k++) part.Add(mesh, indices[t + k], isGround ? PlanUv(positions[indices[t + k]], tileSize) : null);
        }
        return (ground.Build(mesh.Name + ".Ground"), scenery.Build(mesh.Name + ".Scenery"));
    }

    private static Vector2 PlanUv(Vector3 p, float tileSize) => new(p.X / tileSize + 0.5f, p.Z / tileSize + 0.5f);

    private sealed class Part
    {
        private readonly Dictionary<int, int> _remap = new();
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Color> _colors = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Vector2> _uv2 = new();
        private readonly List<int> _indices = new();

        public void Add(Mesh mesh, int vertex, Vector2? uv2)
        {
            if (!_remap.TryGetValue(vertex, out int index))
            {
                index = _positions.Count;
                _remap.Add(vertex, index);
                _positions.Add(mesh.Positions[vertex]);
                _normals.Add(mesh.Normals[vertex]);
                _colors.Add(mesh.Colors[vertex]);
                _uv.Add(mesh.Uv[vertex]);
                _uv2.Add(uv2 ?? mesh.Uv2[vertex]);
            }
            _indices.Add(index);
        }

        public Mesh Build(string name) =>
            new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uv.ToArray(), _uv2.ToArray(), _indices.ToArray());
    }
}
