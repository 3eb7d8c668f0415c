namespace Roadtrain.Runtime.Tweens;

/// <summary>Fluent options shared by tweens and sequences; each returns the handle it was called on.</summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.SetDelay(seconds);
        return handle;
    }

    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.Ease = ease;
        return handle;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times, or endlessly with -1. Sequences do not loop.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.SetLoops(loops, loopType);
        return handle;
    }

    /// <summary>Names the object the tween animates, so <see cref="TweenRunner.Kill(object)"/> finds it (transform tweens set it themselves).</summary>
    public static T SetTarget<T>(this T handle, object target) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(target);
        handle.AsTween().Node.Target = target;
        return handle;
    }

    /// <summary>Counts real time instead of game time, unaffected by the time scale (but not by a pause).</summary>
    public static T SetRealTime<T>(this T handle, bool realTime = true) where T : struct, ITweenHandle =>
        handle.SetClock(realTime ? TweenClock.RealTime : TweenClock.GameTime);

    /// <summary>Counts real time even while the world is paused: for the screens that work during a pause.</summary>
    public static T SetPlaysThroughPauses<T>(this T handle) where T : struct, ITweenHandle => handle.SetClock(TweenClock.ThroughPauses);

    private static T SetClock<T>(this T handle, TweenClock clock) where T : struct, ITweenHandle
    {
        TweenNode node = handle.AsTween().Node;
        node.SetClock(clock, node.Runner.ClockNow(clock));
        return handle;
    }

    /// <summary>Runs once, at the tween's first update after its delay (in a sequence: when the sequence reaches it).</summary>
    public static T OnStart<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.StartCallback = callback;
        return handle;
    }

    /// <summary>Runs after every step of the tween, the last one included.</summary>
    public static T OnUpdate<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.UpdateCallback = callback;
        return handle;
    }

    /// <summary>Runs once, after the step that reaches the end; a killed tween never completes.</summary>
    public static T OnComplete<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        handle.AsTween().Node.CompleteCallback = callback;
        return handle;
    }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public static bool IsActive<T>(this T handle) where T : struct, ITweenHandle =>
        handle.AsTween().Current is { IsFinished: false };

    /// <summary>
    /// Stops the tween where it stands, without completing it; nothing happens for a finished tween. A tween
    /// inside a sequence is the sequence's to stop.
    /// </summary>
    public static void Kill<T>(this T handle) where T : struct, ITweenHandle
    {
        TweenNode? node = handle.AsTween().Current;
        if (node is null || node.IsFinished) return;
        if (node.Parent is not null) throw new InvalidOperationException("This tween is driven by a sequence; kill the sequence instead.");
        node.Kill();
    }
}
