namespace Roadtrain.Runtime.Rendering;

/// <summary>An unordered list with O(1) add and remove: each item knows its slot, removal moves the last item into it.</summary>
internal sealed class RenderRegistry<T> where T : class, IRenderRegistrant
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0) return;
        int last = _items.Count - 1;
        T moved = _items[last];
        _items[slot] = moved;
        moved.RegistrySlot = slot;
        _items.RemoveAt(last);
        item.RegistrySlot = -1;
    }
}
