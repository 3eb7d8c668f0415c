namespace Roadtrain.Desktop.Rendering;

/// <summary>One draw call: <paramref name="Count"/> instances of the key, from <paramref name="First"/> of the ordered items.</summary>
internal readonly record struct DrawBatch(BatchKey Key, int First, int Count);
