using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tweens;

/// <summary>
/// The tween library of a host: creates pooled tweens, sequences and delayed calls, and advances them once
/// per frame in <see cref="FramePhase.Tweens"/>. A new tween plays by itself from the frame it is created
/// (it takes its first step in that frame's tween phase); placing it in a sequence hands its timing over.
/// Tweens count game time, delayed calls real time; neither moves while the world is paused
/// (<see cref="Timing.GameTime.IsPaused"/>) unless a tween is set to play through pauses. Kills are flags; the finished go back to the pool at the
/// end of the tween phase, so killing during a callback is safe.
/// </summary>
public sealed class TweenRunner : IFrameHook
{
    /// <summary>The ease of every tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly GameHost _host;
    private readonly List<TweenNode> _active = new();
    private readonly Stack<Tweener> _freeTweeners = new();
    private readonly Stack<SequenceNode> _freeSequences = new();
    private readonly List<TweenNode> _finished = new();

    private TweenRunner(GameHost host)
    {
        _host = host;
        host.Time.GameClockRestarted += ShiftGameTimeMarks;
    }

    /// <summary>Creates the host's tween runner and hooks it into the frame.</summary>
    public static TweenRunner Install(GameHost host)
    {
        var runner = new TweenRunner(host);
        host.SetModule(runner);
        host.AddFrameHook(FramePhase.Tweens, runner);
        return runner;
    }

    /// <summary>Tweens and sequences the runner drives itself (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (!_active[i].IsFinished && _active[i].Parent is null) count++;
            }
            return count;
        }
    }

    /// <summary>
    /// Makes the pool hold at least this many tweens and sequences, and the runner's lists room for them all at once,
    /// so that a busier moment than any before takes them from the pool rather than allocating.
    /// </summary>
    public void Reserve(int tweens, int sequences)
    {
        while (_freeTweeners.Count < tweens) _freeTweeners.Push(new Tweener(this));
        while (_freeSequences.Count < sequences) _freeSequences.Push(new SequenceNode(this));
        _active.EnsureCapacity(tweens + sequences);
        _finished.EnsureCapacity(tweens + sequences);
    }

    /// <summary>Tweens a float from the value <paramref name="getter"/> reads when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Tweener t = RentTweener(duration);
        t.SetupFloat(getter, setter, 0f, endValue, duration);
        return Play(t);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, passing every step's value to <paramref name="onValue"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        Tweener t = RentTweener(duration);
        t.SetupFloat(null, onValue, from, to, duration);
        return Play(t);
    }

    /// <summary>Creates an empty sequence that plays by itself once filled.</summary>
    public Sequence Sequence()
    {
        SequenceNode node = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceNode(this);
        node.ClockMark = _host.Time.TimeAsDouble;
        _active.Add(node);
        return new Sequence(node);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of real time (0: at the next tween update).</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        Tweener t = RentCallback(callback);
        t.SetDelay(delay);
        t.SetClock(TweenClock.RealTime, _host.Time.RunningRealTime);
        return Play(t);
    }

    /// <summary>Kills, without completing, every tween and sequence the runner drives whose target is <paramref name="target"/>.</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object target)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenNode node = _active[i];
            if (node.Parent is null && !node.IsFinished && ReferenceEquals(node.Target, target))
            {
                node.Kill();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Finds the runner of the host a transform lives in.</summary>
    public static TweenRunner Of(Transform transform)
    {
        GameHost host = transform.GameObject.Scene?.Host
            ?? throw new InvalidOperationException($"Cannot tween '{transform.GameObject.Name}': it is not in a live scene.");
        return host.GetModule<TweenRunner>();
    }

    internal Tween TweenTransform(Transform transform, TweenProperty property, Vector3 endValue, float duration)
    {
        Tweener t = RentTweener(duration);
        t.SetupTransform(transform, property, endValue, duration);
        return Play(t);
    }

    internal Tweener RentCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Tweener t = RentTweener(0f);
        t.SetupCallback();
        t.CompleteCallback = callback;
        return t;
    }

    private void ShiftGameTimeMarks(double taken)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].Clock == TweenClock.GameTime) _active[i].ClockMark -= taken;
        }
    }

    internal double ClockNow(TweenClock clock) => clock switch
    {
        TweenClock.RealTime => _host.Time.RunningRealTime,
        TweenClock.ThroughPauses => _host.Time.RealTime,
        _ => _host.Time.TimeAsDouble,
    };

    void IFrameHook.RunFrameStep(GameHost host)
    {
        double gameNow = host.Time.TimeAsDouble;
        double realNow = host.Time.RunningRealTime;
        double wallNow = host.Time.RealTime;
        // Tweens created by callbacks during this pass take their first step next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = _active[i];
            if (node.IsFinished || node.Parent is not null) continue;
            double now = node.Clock switch { TweenClock.RealTime => realNow, TweenClock.ThroughPauses => wallNow, _ => gameNow };
            node.Elapsed += now - node.ClockMark;
            node.ClockMark = now;
            try
            {
                node.Goto(node.Elapsed);
            }
            catch (Exception e)
            {
                node.Kill();
                host.ReportException(e, node.Target ?? this);
            }
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenNode node = _active[read];
            if (node.Parent is not null) continue; // its sequence owns it now
            if (node.IsFinished)
            {
                _finished.Add(node);
                continue;
            }
            _active[write++] = node;
        }
        _active.RemoveRange(write, _active.Count - write);
        // Recycle only now: a sequence's children may still have been in the list above.
        for (int i = 0; i < _finished.Count; i++) Recycle(_finished[i]);
        _finished.Clear();
    }

    private void Recycle(TweenNode node)
    {
        if (node is SequenceNode sequence)
        {
            for (int i = 0; i < sequence.ChildCount; i++) Recycle(sequence.GetChild(i));
            sequence.Reset();
            _freeSequences.Push(sequence);
            return;
        }
        node.Reset();
        _freeTweeners.Push((Tweener)node);
    }

    private Tweener RentTweener(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        Tweener t = _freeTweeners.Count > 0 ? _freeTweeners.Pop() : new Tweener(this);
        t.ClockMark = _host.Time.TimeAsDouble;
        return t;
    }

    private Tween Play(Tweener t)
    {
        _active.Add(t);
        return new Tween(t);
    }

    public override string ToString() => "TweenRunner";
}
