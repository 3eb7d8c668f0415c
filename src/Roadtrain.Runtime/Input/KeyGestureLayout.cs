namespace Roadtrain.Runtime.Input;

/// <summary>Which gestures the keys and pad controls stand for; each scene picks the layout its controls need.</summary>
public enum KeyGestureLayout
{
    /// <summary>Space and the pad's A tap (change lane); Up, W, the pad's Y, right trigger and stick-up swipe upward (boost).</summary>
    Driving,

    /// <summary>No key makes a gesture: the focus (<see cref="Ui.UiFocus"/>) and the screen's own keys take them.</summary>
    Menu,
}
