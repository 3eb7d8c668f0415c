namespace Roadtrain.Runtime.Input;

/// <summary>Which gestures the keys stand for; each scene picks the layout its controls need.</summary>
public enum KeyGestureLayout
{
    /// <summary>Space, Left, Right, A and D tap (change lane); Up and W swipe upward (boost).</summary>
    Driving,

    /// <summary>As <see cref="Driving"/>, except that Left and Right swipe sideways to the neighbouring slot, and Enter taps too.</summary>
    Garage,
}
