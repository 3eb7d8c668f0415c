using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// Events queued by code and delivered at the next input step: how tests, the bench and bots press,
/// drag and release pointers and keys through the same path as a real window.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<PointerEvent> _pointers = new();
    private readonly List<Key> _keys = new();
    private readonly List<PadButton> _pad = new();

    /// <summary>The screen size reported with every poll; null leaves the size another source reports.</summary>
    public Vector2? ScreenSize { get; set; }

    public void Press(Vector2 position, int pointerId = 0) => _pointers.Add(new PointerEvent(pointerId, PointerPhase.Down, position));
    public void Move(Vector2 position, int pointerId = 0) => _pointers.Add(new PointerEvent(pointerId, PointerPhase.Move, position));
    public void Release(Vector2 position, int pointerId = 0) => _pointers.Add(new PointerEvent(pointerId, PointerPhase.Up, position));
    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>A simulated gamepad: the control goes down at the next input step.</summary>
    public void PressPad(PadButton button) => _pad.Add(button);

    /// <summary>Whether Shift is reported held with the next poll's keys.</summary>
    public bool ShiftHeld { get; set; }

    public void Poll(InputEvents events)
    {
        if (ScreenSize is { } size) events.ScreenSize = size;
        for (int i = 0; i < _pointers.Count; i++) events.AddPointer(_pointers[i]);
        for (int i = 0; i < _keys.Count; i++) events.AddKeyDown(_keys[i]);
        for (int i = 0; i < _pad.Count; i++) events.AddPadDown(_pad[i]);
        events.ShiftHeld |= ShiftHeld;
        _pointers.Clear();
        _keys.Clear();
        _pad.Clear();
    }
}
