using Raylib_cs;
using Roadtrain.Game.Replays;

namespace Roadtrain.Desktop.Input;

/// <summary>
/// The keys and pad buttons of a replay being watched, read straight from the window so they work while the replay
/// is paused and no frame runs: Space, Enter, P or pad A pause and resume; Right, Up, pad right or RB play faster;
/// Left, Down, pad left or LB slower; Esc, Backspace or pad B leave.
/// </summary>
internal static class ReplayControls
{
    private const int Pad = 0;

    public static void Apply(ReplayViewer viewer)
    {
        if (!viewer.IsWatching) return;
        if (Key(KeyboardKey.Space) || Key(KeyboardKey.Enter) || Key(KeyboardKey.P) || Button(GamepadButton.RightFaceDown))
            viewer.Apply(ReplayCommand.TogglePause);
        if (Key(KeyboardKey.Right) || Key(KeyboardKey.Up) || Button(GamepadButton.LeftFaceRight) || Button(GamepadButton.RightTrigger1))
            viewer.Apply(ReplayCommand.Faster);
        if (Key(KeyboardKey.Left) || Key(KeyboardKey.Down) || Button(GamepadButton.LeftFaceLeft) || Button(GamepadButton.LeftTrigger1))
            viewer.Apply(ReplayCommand.Slower);
        if (Key(KeyboardKey.Escape) || Key(KeyboardKey.Backspace) || Button(GamepadButton.RightFaceRight))
            viewer.Apply(ReplayCommand.Leave);
    }

    private static bool Key(KeyboardKey key) => Raylib.IsKeyPressed(key);

    private static bool Button(GamepadButton button) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button);
}
