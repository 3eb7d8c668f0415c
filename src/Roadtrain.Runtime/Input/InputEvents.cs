using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>The events of one frame, filled by the input sources and read by the input module.</summary>
public sealed class InputEvents
{
    private readonly List<PointerEvent> _pointers = new();
    private readonly List<Key> _keysDown = new();
    private readonly List<PadButton> _padDown = new();

    /// <summary>Size of the screen in pixels; gesture thresholds scale with it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int PointerCount => _pointers.Count;
    public PointerEvent GetPointer(int index) => _pointers[index];

    public int KeyDownCount => _keysDown.Count;
    public Key GetKeyDown(int index) => _keysDown[index];

    public int PadDownCount => _padDown.Count;
    public PadButton GetPadDown(int index) => _padDown[index];

    /// <summary>Whether a Shift key is held, so Tab can step backwards.</summary>
    public bool ShiftHeld { get; set; }

    public void AddPointer(in PointerEvent pointer) => _pointers.Add(pointer);

    /// <summary>A key went down (auto-repeat is not a new press).</summary>
    public void AddKeyDown(Key key) => _keysDown.Add(key);

    /// <summary>A gamepad control went down (a stick or trigger crossed half way).</summary>
    public void AddPadDown(PadButton button) => _padDown.Add(button);

    internal void Clear()
    {
        _pointers.Clear();
        _keysDown.Clear();
        _padDown.Clear();
        ShiftHeld = false;
    }
}
