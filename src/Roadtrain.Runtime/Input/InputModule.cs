using System.Numerics;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// The input step of the frame: polls the sources, hands each pointer event to the UI and then to the
/// gesture recogniser, records the keys and pad controls that went down, and turns them into gestures.
/// </summary>
public sealed partial class InputModule : IFrameHook
{
    private readonly List<IInputSource> _sources = new();
    private readonly InputEvents _events = new();
    private readonly GameHost _host;
    private double _clock;

    internal InputModule(GameHost host)
    {
        _host = host;
        Gestures = new TouchGestures(host);
        Gestures.Recognised = (kind, finger) => Recorder?.PointerGesture(kind, finger);
    }

    public TouchGestures Gestures { get; }
    public Keyboard Keyboard { get; } = new();
    public Gamepad Gamepad { get; } = new();

    /// <summary>The UI that sees pointer events first and says whether a pointer is over it; null while there is no UI.</summary>
    public IUiEventSystem? UiEventSystem { get; set; }

    public KeyGestureLayout KeyGestureLayout { get; set; } = KeyGestureLayout.Driving;

    /// <summary>
    /// The one gate of input to a screen: true while UI covers the whole screen (see
    /// <see cref="IUiEventSystem.IsScreenCovered"/>) or the world is paused (a pause's count back in). Key gestures
    /// that begin then are reported as over UI, and screens that read keys or pad controls themselves check it first.
    /// </summary>
    public bool IsScreenBlocked => (UiEventSystem?.IsScreenCovered ?? false) || _host.Time.IsPaused;

    /// <summary>Screen size in pixels, as the sources last reported it.</summary>
    public Vector2 ScreenSize => _events.ScreenSize;

    /// <summary>Pointer events (presses, moves, releases) of this frame's input step.</summary>
    public int PointerEventCount { get; private set; }

    /// <summary>Hears every frame's input while set (a run being recorded).</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>
    /// While set, the game's input comes from this recording; the live sources are still polled, but what they
    /// deliver reaches only <see cref="LiveKeys"/> and <see cref="LivePad"/>, so someone watching can steer the playback and nothing else.
    /// </summary>
    public IInputReplay? Replay { get; set; }

    /// <summary>Keys that went down on the live sources this frame, or at the last <see cref="PollLive"/>, replay or not.</summary>
    public Keyboard LiveKeys { get; } = new();

    /// <summary>Pad controls that went down on the live sources this frame, or at the last <see cref="PollLive"/>, replay or not.</summary>
    public Gamepad LivePad { get; } = new();

    /// <summary>
    /// Reads the live sources' keys and pad controls outside a frame, for a replay's viewer: it must hear them even
    /// while the replay is paused and no frame runs. Pointers read here are dropped; a replay ignores them anyway.
    /// </summary>
    public void PollLive()
    {
        _events.Clear();
        LiveKeys.BeginFrame();
        LivePad.BeginFrame();
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(_events);
        CopyLive();
    }

    private void CopyLive()
    {
        for (int i = 0; i < _events.KeyDownCount; i++) LiveKeys.Press(_events.GetKeyDown(i));
        for (int i = 0; i < _events.PadDownCount; i++) LivePad.Press(_events.GetPadDown(i));
    }

    public void AddSource(IInputSource source) => _sources.Add(source);

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public void RunFrameStep(GameHost host)
    {
        // Gesture timing counts unscaled frame time, so a paused window does not age a held press.
        _clock += host.Time.UnscaledDeltaTime;
        _events.Clear();
        Keyboard.BeginFrame();
        Gamepad.BeginFrame();
        LiveKeys.BeginFrame();
        LivePad.BeginFrame();
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(_events);
        CopyLive();
        Recorder?.BeginFrame();
        Keyboard.ShiftHeld = _events.ShiftHeld;
        PointerEventCount = _events.PointerCount;

        // The layout (and with it the cover that gates keys) is this frame's, live or replayed.
        IUiEventSystem? ui = UiEventSystem;
        ui?.BeginFrame(_events.ScreenSize);
        if (Replay is { } replay)
        {
            replay.ReplayFrame(this);
            return;
        }
        for (int i = 0; i < _events.PointerCount; i++)
        {
            PointerEvent pointer = _events.GetPointer(i);
            ui?.Route(pointer);
            Gestures.Process(pointer, _clock, _events.ScreenSize, ui);
        }

        for (int i = 0; i < _events.KeyDownCount; i++) ReplayKeyDown(_events.GetKeyDown(i));
        for (int i = 0; i < _events.PadDownCount; i++) ReplayPadDown(_events.GetPadDown(i));
    }

    /// <summary>Raises a recorded pointer gesture, as the recogniser raised it when it was recorded.</summary>
    public void ReplayGesture(GestureKind kind, int fingerId, Vector2 start, Vector2 position, Vector2 swipeDelta, bool startedOverUi) =>
        Gestures.Replay(kind, fingerId, start, position, swipeDelta, startedOverUi);

    /// <summary>A key goes down, live or recorded: it is pressed for this frame and makes the gesture it stands for.</summary>
    public void ReplayKeyDown(Key key)
    {
        Recorder?.KeyDown(key);
        Keyboard.Press(key);
        RaiseGesture(GestureFor(key, KeyGestureLayout));
    }

    /// <summary>A pad control goes down, live or recorded: it is pressed for this frame and makes the gesture it stands for.</summary>
    public void ReplayPadDown(PadButton button)
    {
        Recorder?.PadDown(button);
        Gamepad.Press(button);
        RaiseGesture(GestureFor(button, KeyGestureLayout));
    }
}
