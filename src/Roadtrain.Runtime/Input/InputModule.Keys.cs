using System.Numerics;

namespace Roadtrain.Runtime.Input;

public sealed partial class InputModule
{
    /// <summary>Length of a keyboard swipe as a fraction of the screen's shorter side: well past any swipe threshold.</summary>
    public const float KeySwipeLength = 0.25f;

    /// <summary>The gesture a key stands for in a layout.</summary>
    public static KeyGesture GestureFor(Key key, KeyGestureLayout layout) => key switch
    {
        Key.Space or Key.A or Key.D => KeyGesture.Tap,
        Key.Enter => layout == KeyGestureLayout.Garage ? KeyGesture.Tap : KeyGesture.None,
        Key.Up or Key.W => KeyGesture.SwipeUp,
        // In the garage Left shows the slot on the left, as a finger dragging the stage to the right would.
        Key.Left => layout == KeyGestureLayout.Garage ? KeyGesture.SwipeRight : KeyGesture.Tap,
        Key.Right => layout == KeyGestureLayout.Garage ? KeyGesture.SwipeLeft : KeyGesture.Tap,
        _ => KeyGesture.None,
    };

    private void RaiseKeyGesture(Key key)
    {
        KeyGesture gesture = GestureFor(key, KeyGestureLayout);
        if (gesture == KeyGesture.None) return;
        Vector2 centre = ScreenSize * 0.5f;
        float length = KeySwipeLength * GestureSettings.ShorterSide(ScreenSize);
        // A key meets the same gate as a finger: behind a cover its gesture is reported as over UI, which screens ignore.
        bool blocked = IsScreenBlocked;
        switch (gesture)
        {
            case KeyGesture.Tap: Gestures.SimulateTap(centre, blocked); break;
            case KeyGesture.SwipeUp: Gestures.SimulateSwipe(centre, new Vector2(0f, length), blocked); break;
            case KeyGesture.SwipeLeft: Gestures.SimulateSwipe(centre, new Vector2(-length, 0f), blocked); break;
            case KeyGesture.SwipeRight: Gestures.SimulateSwipe(centre, new Vector2(length, 0f), blocked); break;
        }
    }
}
