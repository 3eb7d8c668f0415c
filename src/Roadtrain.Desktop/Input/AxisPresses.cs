namespace Roadtrain.Desktop.Input;

/// <summary>
/// Turns one analogue axis into presses: pushed past <see cref="PressAt"/> either way is a press that way, and the
/// axis must come back inside <see cref="ReleaseAt"/> before that way presses again, so a stick resting near the
/// threshold does not chatter.
/// </summary>
internal sealed class AxisPresses
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    private int _held;

    /// <summary>Feeds the axis value of this frame; returns -1 or +1 in the frame the axis is pushed that way, else 0.</summary>
    public int Update(float value)
    {
        if (_held != 0 && value * _held < ReleaseAt) _held = 0;
        if (_held != 0) return 0;
        if (value >= PressAt) _held = 1;
        else if (value <= -PressAt) _held = -1;
        return _held;
    }
}
