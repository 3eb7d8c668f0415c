using System.Numerics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Baking;

/// <summary>
/// The highest and lowest surface over each cell of a square plan centred on the origin, rasterised from meshes:
/// a building stands from the ground up, a lamp head floats between its bottom and top. Walls, which have no plan
/// area, span the cells along them from their foot to their top. Cells nothing covers stay <see cref="Empty"/>.
/// </summary>
public sealed class HeightField
{
    public const float Empty = float.NegativeInfinity;

    private readonly float[] _tops;
    private readonly float[] _bottoms;

    public HeightField(float size, int cells)
    {
        if (size <= 0f || cells <= 0) throw new ArgumentOutOfRangeException(nameof(cells), $"A height field needs a positive size and cell count, not {size} and {cells}.");
        Size = size;
        Cells = cells;
        _tops = new float[cells * cells];
        _bottoms = new float[cells * cells];
        Array.Fill(_tops, Empty);
        Array.Fill(_bottoms, float.PositiveInfinity);
    }

    public float Size { get; }
    public int Cells { get; }
    private float CellSize => Size / Cells;

    /// <summary>The highest surface over a point of the plan; <see cref="Empty"/> outside it or where nothing stands.</summary>
    public float TopAt(float x, float z) => Index(x, z) is int k and >= 0 ? _tops[k] : Empty;

    /// <summary>The lowest surface over a point; meaningful only where <see cref="TopAt"/> is not <see cref="Empty"/>.</summary>
    public float BottomAt(float x, float z) => Index(x, z) is int k and >= 0 ? _bottoms[k] : float.PositiveInfinity;

    /// <summary>Adds a mesh's triangles, placed by <paramref name="transform"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        ReadOnlySpan<int> indices = mesh.Indices;
        ReadOnlySpan<Vector3> p = mesh.Positions;
        for (int t = 0; t < indices.Length; t += 3)
            AddTriangle(Vector3.Transform(p[indices[t]], transform), Vector3.Transform(p[indices[t + 1]], transform), Vector3.Transform(p[indices[t + 2]], transform));
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        float area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        int i0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X))), i1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int j0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), j1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        bool wall = MathF.Abs(area) < CellSize * CellSize * 0.01f;
        float top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), foot = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        for (int j = Math.Max(j0, 0); j <= Math.Min(j1, Cells - 1); j++)
        {
            for (int i = Math.Max(i0, 0); i <= Math.Min(i1, Cells - 1); i++)
            {
                float high = top, low = foot;
                if (!wall)
                {
                    high = low = Interpolate(a, b, c, area, (i + 0.5f) * CellSize - Size * 0.5f, (j + 0.5f) * CellSize - Size * 0.5f);
                    if (high == Empty) continue;
                }
                int k = j * Cells + i;
                _tops[k] = MathF.Max(_tops[k], high);
                _bottoms[k] = MathF.Min(_bottoms[k], low);
            }
        }
    }

    // The triangle's height over (x, z) by barycentric weights, or Empty when the point is outside it.
    private static float Interpolate(Vector3 a, Vector3 b, Vector3 c, float area, float x, float z)
    {
        float wa = ((b.X - x) * (c.Z - z) - (c.X - x) * (b.Z - z)) / area;
        float wb = ((c.X - x) * (a.Z - z) - (a.X - x) * (c.Z - z)) / area;
        float wc = 1f - wa - wb;
        const float slack = -1e-4f;
        return wa >= slack && wb >= slack && wc >= slack ? wa * a.Y + wb * b.Y + wc * c.Y : Empty;
    }

    private int Index(float x, float z)
    {
        int i = Cell(x), j = Cell(z);
        return (uint)i < (uint)Cells && (uint)j < (uint)Cells ? j * Cells + i : -1;
    }

    private int Cell(float coordinate) => (int)MathF.Floor((coordinate + Size * 0.5f) / CellSize);
}
