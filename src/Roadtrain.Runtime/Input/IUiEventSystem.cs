using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>The UI's side of input: it sees every pointer event before the gesture recogniser does.</summary>
public interface IUiEventSystem
{
    /// <summary>Called once per input step, before the frame's pointer events, with the screen size the sources reported.</summary>
    void BeginFrame(Vector2 screenSize);

    /// <summary>Routes one pointer event to the UI (press, release, click, drag).</summary>
    void Route(in PointerEvent pointer);

    /// <summary>Whether a pointer at this screen position is over UI that takes input.</summary>
    bool IsPointerOverUi(Vector2 screenPosition);

    /// <summary>
    /// Whether UI that blocks pointers covers the whole screen (a fade, a card, a pause panel): the screen below
    /// takes no input of any kind while it does, as of this frame's layout.
    /// </summary>
    bool IsScreenCovered { get; }
}
