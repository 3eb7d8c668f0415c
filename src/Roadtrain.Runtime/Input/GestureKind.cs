namespace Roadtrain.Runtime.Input;

/// <summary>The gestures the recogniser reports.</summary>
public enum GestureKind
{
    Tap,
    Swipe,
}
