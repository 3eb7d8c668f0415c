namespace Roadtrain.Runtime.Input;

/// <summary>Which keys went down during the current frame.</summary>
public sealed class Keyboard
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> _pressed = new();

    internal Keyboard() { }

    /// <summary>True in the frame a key went down, false in the frames it is held.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)_down.Length && _down[(int)key];

    /// <summary>Keys that went down this frame, in order.</summary>
    public int PressedCount => _pressed.Count;
    public Key GetPressed(int index) => _pressed[index];

    /// <summary>Whether a Shift key was held as this frame's keys went down.</summary>
    public bool ShiftHeld { get; internal set; }

    internal void BeginFrame()
    {
        for (int i = 0; i < _pressed.Count; i++) _down[(int)_pressed[i]] = false;
        _pressed.Clear();
    }

    internal void Press(Key key)
    {
        if ((uint)key >= (uint)_down.Length || key == Key.None) return;
        _pressed.Add(key);
        _down[(int)key] = true;
    }
}
