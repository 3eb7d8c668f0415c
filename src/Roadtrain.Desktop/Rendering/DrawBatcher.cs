using System.Runtime.InteropServices;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// Gathers a camera's draw items into draw calls. Allocates nothing once its lists have grown.
/// </summary>
internal sealed class DrawBatcher
{
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<int> _counts = new(256);

    /// <summary>
    /// Every item joins the call of its group, each group's items in their given order and the groups in the order of
    /// their numbers. Groups are numbered before culling, so culling leaves the order of what is drawn as it was; the
    /// depth test makes the order matter only where two opaque surfaces lie at exactly the same depth.
    /// </summary>
    public void GroupAll(List<DrawItem> items, int groupCount, List<DrawItem> ordered, List<DrawBatch> batches)
    {
        ordered.Clear();
        batches.Clear();
        _counts.Clear();
        for (int g = 0; g < groupCount; g++) _counts.Add(0);
        for (int i = 0; i < items.Count; i++) _counts[items[i].Group]++;
        int first = 0;
        for (int g = 0; g < groupCount; g++)
        {
            int count = _counts[g];
            _counts[g] = first;
            first += count;
        }
        for (int i = 0; i < items.Count; i++) ordered.Add(default);
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            ordered[_counts[item.Group]++] = item;
        }
        // Each group's stretch now ends where the next begins; one call per non-empty group.
        int start = 0;
        for (int g = 0; g < groupCount; g++)
        {
            int end = _counts[g];
            if (end > start) batches.Add(new DrawBatch(ordered[start].Key, start, end - start));
            start = end;
        }
    }

    /// <summary>Orders the blended pass far to near. (Sorting a list by an <see cref="IComparer{T}"/> makes a delegate each time; a span sorts by this one.)</summary>
    public static void SortFarthestFirst(List<DrawItem> items) => CollectionsMarshal.AsSpan(items).Sort(FarthestFirst);

    /// <summary>Only neighbours of the same key share a call, so the given order stays exactly (blending needs it).</summary>
    public static void GroupNeighbours(List<DrawItem> items, List<DrawItem> ordered, List<DrawBatch> batches)
    {
        ordered.Clear();
        batches.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            ordered.Add(item);
            if (batches.Count > 0 && batches[^1].Key == item.Key)
                batches[^1] = batches[^1] with { Count = batches[^1].Count + 1 };
            else
                batches.Add(new DrawBatch(item.Key, i, 1));
        }
    }
}
