using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Window;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>
/// Reads the window's mouse and keyboard each frame. The left mouse button is pointer 0; touch screens reach
/// the window as that same pointer through the window system. Positions are framebuffer pixels flipped to the runtime's y-up screen.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private bool _pressed;
    private bool _wasOnWindow;
    private Vector2 _last;

    public void Poll(InputEvents events)
    {
        Vector2 size = DrawableSurface.Size;
        events.ScreenSize = size;
        Vector2 mouse = DrawableSurface.Pointer;
        var position = new Vector2(mouse.X, size.Y - mouse.Y);

        bool onWindow = Raylib.IsCursorOnScreen();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.AddPointer(new PointerEvent(0, PointerPhase.Down, position));
            _pressed = true;
        }
        else if (position != _last && (_pressed || (onWindow && _wasOnWindow)))
        {
            // Moves without a press are hovering: the UI tints under them, the recogniser ignores them. A pointer
            // outside the window hovers nothing, and the first position inside (the window opening under a resting
            // pointer, or the pointer coming in) is where it rests, not a move of the player's.
            events.AddPointer(new PointerEvent(0, PointerPhase.Move, position));
        }
        if (_pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.AddPointer(new PointerEvent(0, PointerPhase.Up, position));
            _pressed = false;
        }
        _last = position;
        _wasOnWindow = onWindow;
        events.ShiftHeld |= Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        // The queue holds fresh presses only, in the order they happened; auto-repeat is not in it.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Alt+Enter belongs to the window (fullscreen), not to the game's Enter.
            if (FullscreenKeys.IsAltEnter(key)) continue;
            Key mapped = DesktopKeyMap.ToKey(key);
            if (mapped != Key.None) events.AddKeyDown(mapped);
        }
    }
}
