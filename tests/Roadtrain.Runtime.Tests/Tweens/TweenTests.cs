/*
 * Pins down how tweens behave over their life: delay, start, easing, loops, completion, killing
 * and the destruction of their target. Most tests create a fixture, start tweens that write to
 * captured locals or to its transform, step the host to chosen times and compare values and
 * callback counts. Time moves only when the host is stepped, in 0.01 s frames here, so expected
 * values can be worked out exactly from the ease and the elapsed time.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

public sealed class TweenTests
{
    [Fact]
    public void StartValueIsReadAfterTheDelayAndStartCallbackRunsAtThatUpdate()
    {
        var f = new TweenFixture();
        float value = 0f;
        var journal = new List<string>();
        f.Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => journal.Add($"start {value}"))
            .OnComplete(() => journal.Add($"complete {value}"));

        f.StepTo(0.3);
        value = 4f; // changed during the delay: the tween must start from here
        f.StepTo(0.49);
        Assert.Empty(journal);
        f.StepTo(0.5);
        Assert.Equal(new[] { "start 4" }, journal);
        // The tween runs from 4 to 10 between 0.5 s and 1.5 s, so at 1.0 s it is halfway, at 7.
        f.StepTo(1.0);
        Assert.Equal(7f, value, 3);
        f.StepTo(1.5);
        Assert.Equal(new[] { "start 4", "complete 10" }, journal);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var f = new TweenFixture();
        float value = 0f;
        f.Tweens.Float(0f, 1f, 1f, v => value = v);
        f.StepTo(0.5);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    /// <summary>
    /// A yoyo's resting value depends on the parity of its loops: two end back at 0, three end at
    /// 1.
    /// </summary>
    [Theory]
    // loops, type, value at 0.25 s, 0.75 s, 1.25 s and after the end (1 s per loop, linear 0 → 1)
    [InlineData(2, LoopType.Restart, 0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(2, LoopType.Yoyo, 0.25f, 0.75f, 0.75f, 0f)]
    [InlineData(3, LoopType.Yoyo, 0.25f, 0.75f, 0.75f, 1f)]
    [InlineData(-1, LoopType.Yoyo, 0.25f, 0.75f, 0.75f, 0.25f)]
    public void LoopsRestartOrSwingBack(int loops, LoopType type, float at025, float at075, float at125, float atEnd)
    {
        var f = new TweenFixture();
        float value = -1f;
        int completions = 0;
        Tween tween = f.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions++);
        f.StepTo(0.25);
        Assert.Equal(at025, value, 4);
        f.StepTo(0.75);
        Assert.Equal(at075, value, 4);
        f.StepTo(1.25);
        Assert.Equal(at125, value, 4);
        // Finite tweens are read half a second after their end. The endless one is read at 4.25 s,
        // a quarter into its fifth loop, which runs forward again and so gives 0.25.
        f.StepTo(loops < 0 ? 4.25 : loops + 0.5);
        Assert.Equal(atEnd, value, 4);
        // OnComplete fires once after the last loop, not once per loop, and an endless tween does
        // not reach it.
        Assert.Equal(loops < 0 ? 0 : 1, completions);
        Assert.Equal(loops < 0, tween.IsActive());
    }

    [Fact]
    public void KillByTargetStopsWithoutCompletingAndLeavesOtherTargets()
    {
        var f = new TweenFixture();
        object group = new();
        float alpha = 0f, other = 0f;
        bool completed = false;
        Tween fade = f.Tweens.To(() => alpha, v => alpha = v, 1f, 1f).SetTarget(group).OnComplete(() => completed = true);
        // Has no group as target, so it must survive the kill and reach 1.
        f.Tweens.To(() => other, v => other = v, 1f, 1f);

        f.StepTo(0.5);
        float stood = alpha;
        // Kill by target returns how many tweens it stopped.
        Assert.Equal(1, f.Tweens.Kill(group));
        Assert.False(fade.IsActive());
        f.StepTo(2.0);

        Assert.Equal(stood, alpha);
        Assert.False(completed);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void StaleHandleNeitherReportsActiveNorKillsTheTweenThatReusedItsSlot()
    {
        var f = new TweenFixture();
        Tween first = f.Tweens.Float(0f, 1f, 0.05f, _ => { });
        // The 0.05 s tween is over by now, which makes its handle stale and frees its slot.
        f.StepTo(0.1);
        Assert.False(first.IsActive());

        float value = 0f;
        Tween second = f.Tweens.Float(0f, 1f, 1f, v => value = v); // reuses the pooled tween
        // Must do nothing: if the stale handle were matched by slot alone, this would stop the
        // second tween and value would stay short of 1.
        first.Kill();
        f.StepTo(1.2);

        Assert.False(first.IsActive());
        Assert.Equal(1f, value);
        // Configuring through a stale handle throws, whereas Kill and IsActive on it are harmless.
        Assert.Throws<InvalidOperationException>(() => first.SetEase(Ease.Linear));
        Assert.False(second.IsActive());
        // A default handle refers to no tween; it reports inactive and can be killed without an
        // exception.
        Assert.False(default(Sequence).IsActive());
        default(Tween).Kill();
    }

    [Fact]
    public void TweenOfADestroyedObjectEndsWithoutCompleting()
    {
        var f = new TweenFixture();
        bool completed = false;
        // Loops endlessly, so only the object's destruction can end it here.
        Tween spin = f.Transform.DoLocalRotateBy(new Vector3(0f, 360f, 0f), 1f).SetLoops(-1);
        f.Transform.DoLocalMoveX(3f, 0.5f).OnComplete(() => completed = true);
        f.StepTo(0.1);
        f.Object.Destroy();
        f.StepTo(1.0);

        Assert.False(spin.IsActive());
        Assert.False(completed);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void AValueTweenWhoseTargetComponentIsDestroyedEndsWithoutItsCallbacks()
    {
        var f = new TweenFixture();
        var target = f.Object.AddComponent<Marker>();
        bool completed = false;
        int updates = 0;
        f.Tweens.Float(0f, 1f, 0.5f, _ => { }).SetTarget(target).SetDelay(0.2f).OnUpdate(() => updates++).OnComplete(() => completed = true);
        // Still inside the 0.2 s delay, so the object goes before the tween has started and no
        // update may be counted.
        f.StepTo(0.1);
        f.Object.Destroy();
        f.StepTo(1.0);

        Assert.Equal(0, updates);
        Assert.False(completed);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    /// <summary>
    /// An empty component, there only as a target that is destroyed together with its object.
    /// </summary>
    private sealed class Marker : Roadtrain.Runtime.SceneGraph.Behaviour;

    [Fact]
    public void KillInsideOwnUpdateCallbackStopsAtThatStep()
    {
        var f = new TweenFixture();
        float value = 0f;
        int updates = 0;
        // Assigned first because the callback captures the variable before the creating call has
        // returned its handle.
        Tween tween = default;
        tween = f.Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnUpdate(() =>
        {
            if (++updates == 3) tween.Kill();
        });
        f.StepTo(1.5);
        Assert.Equal(3, updates);
        // Three linear updates of 0.01 s give 0.03; the value written at the killing step is kept.
        Assert.Equal(0.03f, value, 4);
    }

    [Fact]
    public void DelayedCallCountsRealTimeWhileGameTimeStands()
    {
        var f = new TweenFixture();
        // Stops game time for the whole test: the plain tween must stay at 0 while the delayed
        // call still counts down.
        f.Host.Time.TimeScale = 0f;
        float value = 0f;
        bool called = false;
        f.Tweens.Float(0f, 1f, 0.1f, v => value = v);
        f.Tweens.DelayedCall(0.25f, () => called = true);

        // 24 frames make 0.24 s, just short of the delay; the 25th reaches 0.25 s.
        for (int i = 0; i < 24; i++) f.Host.Step();
        Assert.False(called);
        f.Host.Step();
        Assert.True(called);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void DelayedCallWithoutDelayRunsAtTheNextTweenUpdate()
    {
        var f = new TweenFixture();
        int calls = 0;
        f.Tweens.DelayedCall(0f, () => calls++);
        // Even a zero delay does not run the callback inside the creating call; it waits for the
        // next step.
        Assert.Equal(0, calls);
        f.Host.Step();
        Assert.Equal(1, calls);
        f.Host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TransformTweensReachTheirEndValues()
    {
        var f = new TweenFixture();
        var holder = f.Object.Scene!.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // The offset and turned parent make the child's local and world positions differ, so
        // DoMove is shown to aim at a world position.
        holder.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        var child = f.Object.Scene.CreateObject("child", holder.Transform);
        f.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        f.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);

        child.Transform.DoMove(new Vector3(1f, 2f, 3f), 0.2f);
        f.Transform.DoLocalRotateBy(new Vector3(0f, 360f, 0f), 0.4f).SetEase(Ease.Linear);
        f.Transform.DoScale(new Vector3(2f, 2f, 2f), 0.2f);
        // Animates y alone, so the x of 10 must survive.
        f.Transform.DoLocalMoveY(5f, 0.2f);

        f.StepTo(0.2);
        // Half of the 360 degree turn added to the starting 30 gives 210.
        Assert.Equal(210f, f.Transform.LocalEulerAngles.Y, 2);
        f.StepTo(0.4);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), child.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(2f, 2f, 2f), f.Transform.LocalScale);
        Assert.Equal(new Vector3(10f, 5f, 0f), f.Transform.LocalPosition);
        // A full turn ends at 390 degrees, which reads as 30 again. A tween to a target rotation
        // could not show the turn, since start and end are the same pose.
        Assert.Equal(30f, f.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
