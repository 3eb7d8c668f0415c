using System.Numerics;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// Turns pointer strokes into tap and swipe reports for global subscribers. A tap is a press released soon
/// and close to where it began; a swipe is reported once per stroke, as soon as the finger has moved far
/// enough, quickly enough. Strokes over UI are reported too: the finger says so and subscribers decide.
/// </summary>
public sealed class TouchGestures
{
    private readonly GameHost _host;
    private readonly List<Finger> _fingers = new();
    private readonly Finger _keyboardFinger = new(Finger.KeyboardId);
    private readonly List<Finger> _replayFingers = new();
    private readonly HandlerList<Finger> _tap = new();
    private readonly HandlerList<Finger> _swipe = new();

    internal TouchGestures(GameHost host) => _host = host;

    public GestureSettings Settings { get; } = new();

    /// <summary>A finger pressed and released without moving; also raised by the keys that stand for a tap.</summary>
    public event Action<Finger> Tap { add => _tap.Add(value); remove => _tap.Remove(value); }

    /// <summary>A finger moved beyond the swipe distance; <see cref="Finger.SwipeScreenDelta"/> says where.</summary>
    public event Action<Finger> Swipe { add => _swipe.Add(value); remove => _swipe.Remove(value); }

    /// <summary>Hears every gesture a pointer made, recognised or replayed, before its subscribers do (the input recorder).</summary>
    internal Action<GestureKind, Finger>? Recognised { get; set; }

    public int TapSubscriberCount => _tap.Count;
    public int SwipeSubscriberCount => _swipe.Count;

    /// <summary>Number of pointers pressed right now.</summary>
    public int PressedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _fingers.Count; i++)
            {
                if (_fingers[i].IsDown) n++;
            }
            return n;
        }
    }

    /// <summary>Reports a tap that no pointer made (keyboard, bots); over UI only when <paramref name="overUi"/> says so.</summary>
    public void SimulateTap(Vector2 screenPosition, bool overUi = false)
    {
        _keyboardFinger.Begin(screenPosition, 0, overUi);
        _keyboardFinger.IsDown = false;
        _tap.Raise(_keyboardFinger, _host);
    }

    /// <summary>Reports a swipe that no pointer made, from <paramref name="screenPosition"/> by <paramref name="delta"/> pixels.</summary>
    public void SimulateSwipe(Vector2 screenPosition, Vector2 delta, bool overUi = false)
    {
        _keyboardFinger.Begin(screenPosition, 0, overUi);
        _keyboardFinger.IsDown = false;
        _keyboardFinger.MoveTo(screenPosition + delta);
        _keyboardFinger.SwipeScreenDelta = delta;
        _keyboardFinger.HasSwiped = true;
        _swipe.Raise(_keyboardFinger, _host);
    }

    /// <summary>Reports a recorded pointer gesture again, with the finger as it was when the gesture was recognised.</summary>
    internal void Replay(GestureKind kind, int fingerId, Vector2 start, Vector2 position, Vector2 swipeDelta, bool startedOverUi)
    {
        Finger finger = ReplayFinger(fingerId);
        finger.Begin(start, 0, startedOverUi);
        finger.IsDown = false;
        finger.MoveTo(position);
        finger.SwipeScreenDelta = swipeDelta;
        finger.HasSwiped = kind == GestureKind.Swipe;
        Report(kind, finger);
    }

    internal void Process(in PointerEvent pointer, double time, Vector2 screenSize, IUiEventSystem? ui)
    {
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                // A press without the release of the previous stroke (a lost event) simply starts over.
                FingerFor(pointer.PointerId).Begin(pointer.Position, time, ui?.IsPointerOverUi(pointer.Position) ?? false);
                break;
            case PointerPhase.Move:
                if (FindPressed(pointer.PointerId) is { } moving) Move(moving, pointer.Position, time, screenSize);
                break;
            case PointerPhase.Up:
                if (FindPressed(pointer.PointerId) is { } lifted) Release(lifted, pointer.Position, time, screenSize);
                break;
        }
    }

    private void Move(Finger finger, Vector2 position, double time, Vector2 screenSize)
    {
        finger.MoveTo(position);
        if (finger.HasSwiped || time - finger.DownTime > Settings.SwipeMaxSeconds) return;
        Vector2 delta = position - finger.StartScreenPosition;
        if (delta.Length() < Settings.SwipeMinPixels(screenSize)) return;
        finger.HasSwiped = true;
        finger.SwipeScreenDelta = delta;
        Report(GestureKind.Swipe, finger);
    }

    private void Release(Finger finger, Vector2 position, double time, Vector2 screenSize)
    {
        // A flick may arrive as a press and a far release with no move between.
        Move(finger, position, time, screenSize);
        finger.IsDown = false;
        if (finger.HasSwiped) return;
        if (time - finger.DownTime > Settings.TapMaxSeconds) return;
        if (finger.FarthestDistance > Settings.TapMaxPixels(screenSize)) return;
        Report(GestureKind.Tap, finger);
    }

    private void Report(GestureKind kind, Finger finger)
    {
        Recognised?.Invoke(kind, finger);
        if (kind == GestureKind.Tap) _tap.Raise(finger, _host);
        else _swipe.Raise(finger, _host);
    }

    // Replayed fingers are apart from live ones, so a replay never disturbs a stroke the window has in progress.
    private Finger ReplayFinger(int id)
    {
        for (int i = 0; i < _replayFingers.Count; i++)
        {
            if (_replayFingers[i].Id == id) return _replayFingers[i];
        }
        var finger = new Finger(id);
        _replayFingers.Add(finger);
        return finger;
    }

    private Finger FingerFor(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id) return _fingers[i];
        }
        var finger = new Finger(id);
        _fingers.Add(finger);
        return finger;
    }

    private Finger? FindPressed(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == id && _fingers[i].IsDown) return _fingers[i];
        }
        return null;
    }
}
