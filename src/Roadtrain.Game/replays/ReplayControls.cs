using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Replays;

/// <summary>
/// The keys and pad controls of a replay being watched: Space, Enter, P, pad A or Start pause and resume; Right, Up,
/// the D-pad or stick right or up, or RB play faster; Left, Down, the D-pad or stick left or down, or LB slower;
/// Esc, Backspace, pad B or Back leave.
/// </summary>
public static class ReplayControls
{
    public static ReplayCommand? For(Key key) => key switch
    {
        Key.Space or Key.Enter or Key.P => ReplayCommand.TogglePause,
        Key.Right or Key.Up => ReplayCommand.Faster,
        Key.Left or Key.Down => ReplayCommand.Slower,
        Key.Escape or Key.Backspace => ReplayCommand.Leave,
        _ => null,
    };

    public static ReplayCommand? For(PadButton button) => button switch
    {
        PadButton.A or PadButton.Start => ReplayCommand.TogglePause,
        PadButton.DPadRight or PadButton.DPadUp or PadButton.LeftStickRight or PadButton.LeftStickUp or PadButton.RightShoulder => ReplayCommand.Faster,
        PadButton.DPadLeft or PadButton.DPadDown or PadButton.LeftStickLeft or PadButton.LeftStickDown or PadButton.LeftShoulder => ReplayCommand.Slower,
        PadButton.B or PadButton.Back => ReplayCommand.Leave,
        _ => null,
    };
}
