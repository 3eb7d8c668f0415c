/*
 * Samples the ground skirt on a grid and checks that exactly one triangle lies over or under each
 * point. Beside the rows the skirt must be at height 0, and under them it must lie more than 0.1
 * below the river's depth. HeightsAt projects each triangle onto the ground plane and uses Inside
 * to decide whether it covers the point.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Tests.Art;

public sealed class GroundSkirtTests
{
    // Rows 32 units to each side (the shipped road), and a lopsided road, to catch a side built from the wrong width.
    [Theory]
    [InlineData(32f, 32f)]
    [InlineData(24f, 40f)]
    public void TheSkirtCoversTheGroundBesideTheRowsAtTheirHeightAndUnderThemBelowTheRiver(float left, float right)
    {
        Mesh skirt = GroundSkirt.Build(left, right);
        // Stays one unit inside the skirt's outer border, so that rounding there cannot decide a
        // sample.
        float edge = GroundSkirt.Reach - 1f;
        for (float x = -edge; x <= edge; x += 3.7f)
        {
            for (float z = -edge; z <= edge; z += 9.1f)
            {
                List<float> heights = HeightsAt(skirt, x, z);
                bool beside = x < -left || x > right;
                // A count of 0 is a hole and 2 an overlap. A point exactly on a shared edge would
                // count for both triangles, so a changed grid or width should keep samples off the
                // seams.
                Assert.True(heights.Count == 1, $"({x}, {z}) is covered {heights.Count} times");
                if (beside) Assert.Equal(0f, heights[0]);
                else Assert.True(heights[0] < -RoadLayout.RiverDepth - 0.1f, $"under the rows at ({x}, {z}) the skirt is at {heights[0]}");
            }
        }
    }

    /// <summary>The heights of the skirt's triangles over a point of the ground plane, facing up.</summary>
    private static List<float> HeightsAt(Mesh mesh, float x, float z)
    {
        var heights = new List<float>();
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> index = mesh.Indices;
        var point = new Vector2(x, z);
        for (int t = 0; t < index.Length; t += 3)
        {
            Vector3 a = p[index[t]], b = p[index[t + 1]], c = p[index[t + 2]];
            // The Y part is twice the signed area seen from above, so zero means a vertical
            // triangle, for which the inside test has no meaning.
            Assert.True(Vector3.Cross(b - a, c - a).Y != 0f, "a skirt triangle stands on its edge");
            // The first corner's height stands for the whole triangle, which holds as long as the
            // triangle is level.
            if (Inside(point, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z))) heights.Add(a.Y);
        }
        return heights;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Each value tells on which side of one edge the point lies. For corners (0,0), (1,0),
        // (0,1) and the point (0.25,0.25) they are 0.25, 0.5 and 0.25: no mixed signs, so it is
        // inside. Looking only for mixed signs makes either winding work, and zero counts as
        // inside.
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
