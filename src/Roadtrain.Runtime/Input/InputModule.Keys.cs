using System.Numerics;

namespace Roadtrain.Runtime.Input;

public sealed partial class InputModule
{
    /// <summary>Length of a keyboard swipe as a fraction of the screen's shorter side: well past any swipe threshold.</summary>
    public const float KeySwipeLength = 0.25f;

    /// <summary>The gesture a key stands for in a layout; the lane keys by direction are the run's own, not gestures.</summary>
    public static KeyGesture GestureFor(Key key, KeyGestureLayout layout) => layout != KeyGestureLayout.Driving ? KeyGesture.None : key switch
    {
        Key.Space => KeyGesture.Tap,
        Key.Up or Key.W => KeyGesture.SwipeUp,
        _ => KeyGesture.None,
    };

    /// <summary>The gesture a pad control stands for in a layout.</summary>
    public static KeyGesture GestureFor(PadButton button, KeyGestureLayout layout) => layout != KeyGestureLayout.Driving ? KeyGesture.None : button switch
    {
        PadButton.A => KeyGesture.Tap,
        PadButton.Y or PadButton.RightTrigger or PadButton.LeftStickUp => KeyGesture.SwipeUp,
        _ => KeyGesture.None,
    };

    private void RaiseGesture(KeyGesture gesture)
    {
        if (gesture == KeyGesture.None) return;
        Vector2 centre = ScreenSize * 0.5f;
        float length = KeySwipeLength * GestureSettings.ShorterSide(ScreenSize);
        // A key meets the same gate as a finger: behind a cover its gesture is reported as over UI, which screens ignore.
        bool blocked = IsScreenBlocked;
        switch (gesture)
        {
            case KeyGesture.Tap: Gestures.SimulateTap(centre, blocked); break;
            case KeyGesture.SwipeUp: Gestures.SimulateSwipe(centre, new Vector2(0f, length), blocked); break;
        }
    }
}
