namespace Roadtrain.Runtime.Input;

/// <summary>A gesture that a key stands for; the swipe names say where the finger moves.</summary>
public enum KeyGesture
{
    None,
    Tap,
    SwipeUp,
    SwipeLeft,
    SwipeRight,
}
