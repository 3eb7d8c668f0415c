namespace Roadtrain.Runtime.Tweens;

/// <summary>
/// State shared by pooled tweens and sequences: timing, loops, callbacks and where the tween stands.
/// Time is in seconds since the tween began to play, its delay included.
/// </summary>
internal abstract class TweenNode
{
    // Accumulated frame times that land a hair short of a point in time still reach it on their frame.
    private const double Slack = 1e-6;

    protected TweenNode(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    /// <summary>Bumped whenever the pooled object is reused, so old handles go stale.</summary>
    public int Version { get; private set; }

    public object? Target { get; set; }
    public Ease Ease { get; set; } = TweenRunner.DefaultEase;
    public Action? StartCallback { get; set; }
    public Action? UpdateCallback { get; set; }
    public Action? CompleteCallback { get; set; }

    public double Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public TweenClock Clock { get; private set; }

    /// <summary>The sequence that drives this tween, or null for a tween the runner drives.</summary>
    public SequenceNode? Parent { get; set; }

    /// <summary>Where this tween sits on its sequence's timeline.</summary>
    public double PositionInParent { get; set; }

    public double ClockMark { get; set; }
    public double Elapsed { get; set; }

    /// <summary>Stepped at least once: its timing is fixed from then on.</summary>
    public bool HasRun { get; private set; }
    public bool Started { get; private set; }
    public bool Completed { get; private set; }
    public bool Killed { get; private set; }
    public bool IsFinished => Completed || Killed;

    /// <summary>Length of one loop, in seconds.</summary>
    public abstract double Duration { get; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double Length => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    public void SetDelay(double seconds)
    {
        EnsureTimingOpen();
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay cannot be negative.");
        Delay = seconds;
    }

    public virtual void SetLoops(int loops, LoopType loopType)
    {
        EnsureTimingOpen();
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a positive count, or -1 for endless.");
        if (loops < 0 && Duration <= 0) throw new InvalidOperationException("A tween without duration cannot loop endlessly.");
        Loops = loops;
        LoopType = loopType;
    }

    public void SetClock(TweenClock clock, double clockNow)
    {
        EnsureTimingOpen();
        Clock = clock;
        ClockMark = clockNow;
    }

    public void Kill() => Killed = true;

    /// <summary>Moves the tween to <paramref name="time"/>; returns true once it has completed.</summary>
    public bool Goto(double time)
    {
        if (IsFinished) return Completed;
        if (Target is SceneGraph.Component { IsDestroyed: true })
        {
            // A panel of an unloaded scene: its fade must not run its callbacks into a dead scene.
            Kill();
            return false;
        }
        HasRun = true;
        if (time < Delay - Slack) return false;
        if (!Started)
        {
            Started = true;
            Begin();
            StartCallback?.Invoke();
            if (Killed) return false;
        }
        double t = Math.Max(0, time - Delay);
        double duration = Duration;
        bool final = Loops >= 0 && t >= duration * Loops - Slack;
        int loop = 0;
        double local = t;
        if (!final && duration > 0)
        {
            loop = (int)Math.Floor(t / duration);
            local = t - loop * duration;
        }
        Advance(local, loop, final);
        if (Killed) return false;
        UpdateCallback?.Invoke();
        if (Killed || !final) return false;
        Completed = true;
        CompleteCallback?.Invoke();
        return true;
    }

    /// <summary>Reads the start values; runs once, when the tween starts after its delay.</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at <paramref name="local"/> seconds into loop <paramref name="loop"/>, or at its very end.</summary>
    protected abstract void Advance(double local, int loop, bool final);

    /// <summary>Clears the tween for reuse and makes every handle to it stale.</summary>
    public virtual void Reset()
    {
        Version++;
        Target = null;
        Ease = TweenRunner.DefaultEase;
        StartCallback = UpdateCallback = CompleteCallback = null;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Clock = TweenClock.GameTime;
        Parent = null;
        PositionInParent = 0;
        ClockMark = 0;
        Elapsed = 0;
        HasRun = Started = Completed = Killed = false;
    }

    protected void EnsureTimingOpen()
    {
        if (HasRun || Parent is not null)
            throw new InvalidOperationException("Set a tween's delay, loops and clock before it first runs and before it goes into a sequence.");
    }
}
