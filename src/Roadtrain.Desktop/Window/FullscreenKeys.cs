/*
 * Polls Raylib's key state to tell whether fullscreen should toggle, counting Alt only while it is
 * held as Enter goes down.
 */
using Raylib_cs;

namespace Roadtrain.Desktop.Window;

/// <summary>F11, and Alt+Enter as the common alternative, toggle fullscreen.</summary>
internal static class FullscreenKeys
{
    public static bool IsTogglePressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) && IsAltDown());

    /// <summary>
    /// The `or` pattern binds before `&amp;&amp;`, so both Enter keys need Alt.
    /// </summary>
    public static bool IsAltEnter(KeyboardKey key) =>
        key is KeyboardKey.Enter or KeyboardKey.KpEnter && IsAltDown();

    private static bool IsAltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
}
