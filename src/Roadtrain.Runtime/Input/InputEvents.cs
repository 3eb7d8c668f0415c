using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>The events of one frame, filled by the input sources and read by the input module.</summary>
public sealed class InputEvents
{
    private readonly List<PointerEvent> _pointers = new();
    private readonly List<Key> _keysDown = new();

    /// <summary>Size of the screen in pixels; gesture thresholds scale with it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int PointerCount => _pointers.Count;
    public PointerEvent GetPointer(int index) => _pointers[index];

    public int KeyDownCount => _keysDown.Count;
    public Key GetKeyDown(int index) => _keysDown[index];

    public void AddPointer(in PointerEvent pointer) => _pointers.Add(pointer);

    /// <summary>A key went down (auto-repeat is not a new press).</summary>
    public void AddKeyDown(Key key) => _keysDown.Add(key);

    internal void Clear()
    {
        _pointers.Clear();
        _keysDown.Clear();
    }
}
