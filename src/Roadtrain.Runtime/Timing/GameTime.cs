namespace Roadtrain.Runtime.Timing;

/// <summary>The frame clock: frame duration, game time (scaled), real time and frame count.</summary>
public sealed class GameTime
{
    private readonly IClock _clock;
    private readonly double _clockStart;
    private double _pausedSince = -1;
    private double _pausedTotal;

    internal GameTime(IClock clock)
    {
        _clock = clock;
        _clockStart = clock.Now;
    }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, before scaling.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (or since the game clock was last restarted), at the beginning of the current frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Game seconds the host has run in all, never restarted (for measurements).</summary>
    public double TotalGameTime { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime => _clock.Now - _clockStart;

    /// <summary>Real seconds since the host started, not counting the time it spent paused: the clock of delayed calls.</summary>
    public double RunningRealTime => (IsPaused ? _pausedSince : RealTime) - _pausedTotal;

    /// <summary>
    /// The world's pause: while set, game time and <see cref="RunningRealTime"/> stand still, so nothing that counts
    /// them (updates by delta time, tweens, delayed calls, second waits, physics) moves on. Frames still run, and
    /// UI that must animate meanwhile counts <see cref="UnscaledDeltaTime"/> or real time.
    /// </summary>
    public bool IsPaused
    {
        get => _pausedSince >= 0;
        set
        {
            if (value == IsPaused) return;
            if (value) _pausedSince = RealTime;
            else
            {
                _pausedTotal += RealTime - _pausedSince;
                _pausedSince = -1;
            }
        }
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised by <see cref="RestartGameClock"/> with the game time it took away, so waits and tweens can keep their pace.</summary>
    internal event Action<double>? GameClockRestarted;

    /// <summary>
    /// Starts game time again from zero, within the current frame. A run does this when it begins, so that its
    /// arithmetic on times is the same whatever was played before it; routines and tweens under way keep their pace.
    /// </summary>
    public void RestartGameClock()
    {
        double taken = TimeAsDouble;
        TimeAsDouble = 0;
        GameClockRestarted?.Invoke(taken);
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = IsPaused ? 0f : unscaledDelta * TimeScale;
        TimeAsDouble += DeltaTime;
        TotalGameTime += DeltaTime;
    }
}
