using System.Numerics;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Replays;

/// <summary>
/// One input event of a recorded frame: a pointer gesture as the recogniser reported it (finger, where it began,
/// where it was, the swipe's movement, whether it began over UI), a key or a pad control that went down.
/// </summary>
public readonly record struct ReplayEvent(
    ReplayEventKind Kind, int FingerId, Vector2 Start, Vector2 Position, Vector2 SwipeDelta, bool StartedOverUi, Key Key,
    PadButton Pad = PadButton.None)
{
    public static ReplayEvent Gesture(GestureKind kind, Finger finger) => new(
        kind == GestureKind.Tap ? ReplayEventKind.Tap : ReplayEventKind.Swipe,
        finger.Id, finger.StartScreenPosition, finger.ScreenPosition,
        kind == GestureKind.Tap ? Vector2.Zero : finger.SwipeScreenDelta, finger.StartedOverUi, Key.None);

    public static ReplayEvent KeyPress(Key key) => new(ReplayEventKind.KeyDown, 0, default, default, default, false, key);

    public static ReplayEvent PadPress(PadButton button) => new(ReplayEventKind.PadDown, 0, default, default, default, false, Key.None, button);
}
