namespace Roadtrain.Runtime.Input;

/// <summary>
/// Hears each frame's input as the game sees it, in the order the game sees it: the gestures pointers made
/// (after recognition, so a recording does not depend on the screen or the recogniser's timing) and the keys
/// and pad controls that went down (which make their own gestures again when replayed).
/// </summary>
public interface IInputRecorder
{
    /// <summary>The input step of a frame begins; everything reported until the next call belongs to it.</summary>
    void BeginFrame();

    void PointerGesture(GestureKind kind, Finger finger);

    void KeyDown(Key key);

    void PadDown(PadButton button);
}
