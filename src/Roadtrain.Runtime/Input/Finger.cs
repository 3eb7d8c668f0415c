using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// One finger stroke (press to release) as tap and swipe subscribers see it. The record is reused for the
/// pointer's next stroke, so read it inside the report rather than keeping it.
/// </summary>
public sealed class Finger
{
    /// <summary>Pointer id of keyboard gestures, which have no real pointer.</summary>
    public const int KeyboardId = -1;

    internal Finger(int id) => Id = id;

    /// <summary>The backend's pointer id (0 for the mouse), or <see cref="KeyboardId"/>.</summary>
    public int Id { get; }

    /// <summary>Where the stroke began, screen pixels (origin bottom-left, y upward).</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Where the finger is now, screen pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>For a swipe, the movement from the press to where the swipe was recognised (x right, y up); zero for a tap.</summary>
    public Vector2 SwipeScreenDelta { get; internal set; }

    /// <summary>Whether the stroke began over UI that takes input, or behind a cover (<see cref="InputModule.IsScreenBlocked"/>); screens ignore such strokes.</summary>
    public bool StartedOverUi { get; internal set; }

    internal bool IsDown { get; set; }
    internal bool HasSwiped { get; set; }
    internal double DownTime { get; set; }
    internal float FarthestDistance { get; set; }

    internal void Begin(Vector2 position, double time, bool overUi)
    {
        StartScreenPosition = position;
        ScreenPosition = position;
        SwipeScreenDelta = Vector2.Zero;
        StartedOverUi = overUi;
        DownTime = time;
        FarthestDistance = 0f;
        HasSwiped = false;
        IsDown = true;
    }

    internal void MoveTo(Vector2 position)
    {
        ScreenPosition = position;
        FarthestDistance = MathF.Max(FarthestDistance, Vector2.Distance(position, StartScreenPosition));
    }
}
