/*
 * Checks how draw items are grouped into batches and that grouping leaves the picture unchanged.
 * The unit tests write items as short text: Items turns it into DrawItems, the batcher fills an
 * ordered list and a batch list, and the Describe overloads turn those back into text to compare.
 * The last test runs the real game with and without batching and compares draw calls and pixels.
 */
using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Rendering;
using Color = Roadtrain.Runtime.Mathematics.Color;
using Material = Roadtrain.Runtime.Rendering.Material;
using Mesh = Roadtrain.Runtime.Rendering.Mesh;

namespace Roadtrain.Desktop.Tests;

public sealed class BatchingTests
{
    /// <summary>
    /// Box and Tree hold the same one-vertex data, as the unit tests never draw them; they serve
    /// only to make different keys.
    /// </summary>
    private static readonly Mesh Box = new("Box", [Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [Vector2.Zero], [0, 0, 0]);
    private static readonly Mesh Tree = new("Tree", [Vector3.Zero], [Vector3.UnitY], [Color.White], [Vector2.Zero], [Vector2.Zero], [0, 0, 0]);
    private static readonly Material Paint = new("Paint");

    // A letter is a key (A, B: box and tree; M: the box mirrored), numbered by its first place; a digit after it tells
    // the items apart. Calls are written key + count, in drawing order.
    [Theory]
    [InlineData("A1 B2 A3 B4 A5", "A1 A3 A5 B2 B4", "A3 B2")]
    [InlineData("B1 A2 B3", "B1 B3 A2", "B2 A1")]
    [InlineData("A1 M2 A3", "A1 A3 M2", "A2 M1")]
    [InlineData("A1", "A1", "A1")]
    [InlineData("", "", "")]
    public void EachKeyIsOneCallInTheOrderOfItsFirstItem(string items, string expectedOrder, string expectedCalls)
    {
        // For "A1 B2 A3 B4 A5", A becomes group 0 and B group 1. The ordered list is then A1 A3 A5
        // B2 B4, with one batch of three from index 0 and one of two from index 3.
        List<DrawItem> given = Items(items, out int groups);
        var ordered = new List<DrawItem>();
        var batches = new List<DrawBatch>();

        new DrawBatcher().GroupAll(given, groups, ordered, batches);

        Assert.Equal(expectedOrder, Describe(ordered));
        Assert.Equal(expectedCalls, Describe(batches, ordered));
    }

    [Fact]
    public void AGroupWithNothingLeftAfterCullingMakesNoCallAndKeepsTheOthersInOrder()
    {
        // Groups 0–2 were numbered before culling; only 2 and 1 are left, and 2 came first in the world.
        List<DrawItem> given = [Item('B', 2, 1), Item('A', 1, 2), Item('B', 2, 3)];
        var ordered = new List<DrawItem>();
        var batches = new List<DrawBatch>();

        // The count passed is 3 although two groups have items, because it must cover the highest
        // group number, 2, and not just the groups still present.
        new DrawBatcher().GroupAll(given, 3, ordered, batches);

        Assert.Equal("A2 B1 B3", Describe(ordered));
        Assert.Equal("A1 B2", Describe(batches, ordered));
    }

    [Theory]
    [InlineData("A1 A2 B3 A4", "A2 B1 A1")]
    [InlineData("A1 M2 M3", "A1 M2")]
    [InlineData("B1", "B1")]
    public void BlendedSurfacesShareACallOnlyWithTheirNeighbours(string items, string expectedCalls)
    {
        List<DrawItem> given = Items(items, out _);
        var ordered = new List<DrawItem>();
        var batches = new List<DrawBatch>();

        // Blending depends on drawing order, so the items must come out as they went in. In "A1 A2
        // B3 A4" the last A cannot join the first two across B, which gives three calls.
        DrawBatcher.GroupNeighbours(given, ordered, batches);

        Assert.Equal(items, Describe(ordered));
        Assert.Equal(expectedCalls, Describe(batches, ordered));
    }

    [Fact]
    public void BlendedSurfacesAreSortedFarthestFirstWithoutAllocating()
    {
        List<DrawItem> items = [Item('A', 0, 3), Item('B', 1, 7), Item('A', 0, 1), Item('M', 2, 5)];
        // These two sorts check that the input order does not matter and get any first-call
        // allocation out of the way before the measured sort.
        DrawBatcher.SortFarthestFirst(items);
        items.Reverse();
        DrawBatcher.SortFarthestFirst(items);

        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawBatcher.SortFarthestFirst(items);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("B7 M5 A3 A1", Describe(items));
        Assert.Equal(0, allocated);
    }

    // The garage (with its off-screen vehicle cameras) and a run in the city, with lightmaps and blended surfaces.
    [Theory]
    [InlineData(60)]
    [InlineData(900)]
    public void BatchingMakesFewerCallsAndTheSamePicture(int frames)
    {
        // The fixed time step and autoplay make the two runs play alike, so the batching switch is
        // the only difference between them.
        string run = $"--frames {frames} --fixed-dt 0.0166667 --autoplay --stats";
        (Image batched, double? batchedCalls) = WindowShot.Take(run);
        (Image single, double? singleCalls) = WindowShot.Take(run + " --no-batching");

        // The draw call check is skipped when the single run reports no count; the pixel
        // comparison runs regardless.
        if (singleCalls is not null) Assert.True(batchedCalls * 3 < singleCalls, $"{batchedCalls} draw calls batched, {singleCalls} one by one");
        Assert.Equal(0, WindowShot.DifferingPixels(batched, single));
    }

    private static List<DrawItem> Items(string text, out int groups)
    {
        var items = new List<DrawItem>();
        var numbers = new Dictionary<char, int>();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The right-hand side is evaluated before the insertion, so the first new letter gets
            // 0, the next 1, and so on.
            if (!numbers.TryGetValue(word[0], out int group)) numbers[word[0]] = group = numbers.Count;
            items.Add(Item(word[0], group, word[1] - '0'));
        }
        groups = numbers.Count;
        return items;
    }

    /// <summary>
    /// The tag is stored as the item's depth, so it both identifies the item in Describe and sets
    /// its place in SortFarthestFirst. M differs from A only in the mirrored flag.
    /// </summary>
    private static DrawItem Item(char key, int group, int tag)
    {
        var batchKey = new BatchKey(key == 'B' ? Tree : Box, Paint, null, key == 'M');
        return new DrawItem(batchKey, group, Matrix4x4.Identity, MeshRenderer.IdentityScaleOffset, tag);
    }

    /// <summary>
    /// Mirrored is tested first because M uses the box mesh and would otherwise read as A.
    /// </summary>
    private static char Letter(BatchKey key) => key.Mirrored ? 'M' : key.Mesh == Tree ? 'B' : 'A';

    private static string Describe(List<DrawItem> items) => string.Join(' ', items.Select(i => $"{Letter(i.Key)}{i.Depth}"));

    private static string Describe(List<DrawBatch> batches, List<DrawItem> ordered)
    {
        // Before describing the batches, this confirms that the items in each batch's range carry
        // that batch's key, so a wrong First fails even when the counts look right.
        foreach (DrawBatch b in batches)
            for (int i = b.First; i < b.First + b.Count; i++) Assert.Equal(b.Key, ordered[i].Key);
        return string.Join(' ', batches.Select(b => $"{Letter(b.Key)}{b.Count}"));
    }
}
