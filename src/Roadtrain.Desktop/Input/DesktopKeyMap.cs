/*
 * Maps letters, digits and F1–F12 by their offset within a range and the remaining keys by name;
 * RaylibInputSource sends each fresh key press through it.
 */
using Raylib_cs;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>Raylib's key codes as the runtime's keys.</summary>
internal static class DesktopKeyMap
{
    /// <summary>
    /// C is two past A, so it becomes Key.A + 2; this needs Key to keep each range unbroken and in
    /// Raylib's order. Unlisted keys become Key.None, which the caller drops.
    /// </summary>
    public static Key ToKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };
}
