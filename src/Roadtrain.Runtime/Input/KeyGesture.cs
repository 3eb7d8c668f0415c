namespace Roadtrain.Runtime.Input;

/// <summary>A gesture that a key stands for; the swipe's name says where the finger moves.</summary>
public enum KeyGesture
{
    None,
    Tap,
    SwipeUp,
}
