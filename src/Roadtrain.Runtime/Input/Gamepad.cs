namespace Roadtrain.Runtime.Input;

/// <summary>Which gamepad controls went down during the current frame, on any connected pad.</summary>
public sealed class Gamepad
{
    private readonly bool[] _down = new bool[Enum.GetValues<PadButton>().Length];
    private readonly List<PadButton> _pressed = new();

    internal Gamepad() { }

    /// <summary>True in the frame a control went down, false in the frames it is held.</summary>
    public bool GetButtonDown(PadButton button) => (uint)button < (uint)_down.Length && _down[(int)button];

    /// <summary>Controls that went down this frame, in order.</summary>
    public int PressedCount => _pressed.Count;
    public PadButton GetPressed(int index) => _pressed[index];

    internal void BeginFrame()
    {
        for (int i = 0; i < _pressed.Count; i++) _down[(int)_pressed[i]] = false;
        _pressed.Clear();
    }

    internal void Press(PadButton button)
    {
        if ((uint)button >= (uint)_down.Length || button == PadButton.None) return;
        _pressed.Add(button);
        _down[(int)button] = true;
    }
}
