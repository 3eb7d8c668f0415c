/*
 * Checks how a `Sequence` takes over tweens, intervals and callbacks and plays them on one
 * timeline. The tests build a sequence from a `TweenFixture`, advance its host to chosen times and
 * look at values, journals or update counts. They also cover what a sequence refuses: tweens that
 * have already played or never end, and killing a tween that it holds.
 */
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

public sealed class SequenceTests
{
    [Fact]
    public void SecondTweenStartsOnlyWhenTheSequenceReachesIt()
    {
        var f = new TweenFixture();
        float alphaA = 1f, alphaB = 0.5f;
        bool hideStarted = false, showStarted = false;
        float showStartedAt = -1f;

        Tween hide = f.Tweens.To(() => alphaA, v => alphaA = v, 0f, 0.3f).OnStart(() => hideStarted = true);
        // Linear easing lets the test work out the value at the middle of the tween. `OnStart`
        // saves `alphaB` as it stands when the tween begins.
        Tween show = f.Tweens.To(() => alphaB, v => alphaB = v, 1f, 0.3f).SetEase(Ease.Linear)
            .OnStart(() => { showStarted = true; showStartedAt = alphaB; });
        f.Tweens.Sequence().Append(hide).Append(show);

        f.Host.Step();
        Assert.True(hideStarted);
        Assert.False(showStarted);
        f.StepTo(0.2);
        alphaB = 0.2f; // whatever B shows when the sequence reaches it is its start
        f.StepTo(0.29);
        Assert.False(showStarted);
        Assert.Equal(0.2f, alphaB);
        f.StepTo(0.3);
        Assert.True(showStarted);
        Assert.Equal(0f, alphaA);
        Assert.Equal(0.2f, showStartedAt);
        f.StepTo(0.45);
        // Halfway through the 0.3 s that began at 0.3 s, the value is 0.2 + 0.8 * 0.5 = 0.6. Had
        // the start been read when the tween was created, at 0.5, it would be 0.75.
        Assert.Equal(0.6f, alphaB, 4);
        f.StepTo(0.6);
        Assert.Equal(1f, alphaB);
    }

    [Fact]
    public void JoinIntervalCallbackAndNestingFollowTheTimeline()
    {
        var f = new TweenFixture();
        var journal = new List<string>();
        void Mark(string what) => journal.Add($"{what}@{f.Host.Time.TimeAsDouble:0.00}");

        Sequence inner = f.Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => Mark("inner"));
        // Expected timeline: `a` and the joined tween start together at 0 and end at 0.20 and
        // 0.10. The interval runs to 0.30, the nested sequence's own interval to 0.40, the delay
        // to 0.45, and the last tween ends at 0.55.
        f.Tweens.Sequence()
            .Append(f.Tweens.Float(0f, 1f, 0.2f, _ => { }).OnComplete(() => Mark("a")))
            .Join(f.Tweens.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => Mark("joined")))
            .AppendInterval(0.1f)
            .AppendCallback(() => Mark("callback"))
            .Append(inner)
            .Append(f.Tweens.Float(0f, 1f, 0.1f, _ => { }).SetDelay(0.05f).OnStart(() => Mark("delayed")))
            .OnComplete(() => Mark("sequence"));

        f.StepTo(1.0);
        Assert.Equal(new[] { "joined@0.10", "a@0.20", "callback@0.30", "inner@0.40", "delayed@0.45", "sequence@0.55" }, journal);
    }

    [Fact]
    public void TweenInASequenceIsNotDrivenTwice()
    {
        var f = new TweenFixture();
        int updates = 0;
        Tween tween = f.Tweens.Float(0f, 1f, 0.1f, _ => { }).OnUpdate(() => updates++);
        f.Tweens.Sequence().AppendInterval(0.05f).Append(tween);
        // Once appended, the tween belongs to the sequence and cannot be killed on its own. The
        // refused call must not stop it either, as the count below shows.
        Assert.Throws<InvalidOperationException>(() => tween.Kill());
        // The tween occupies 0.05 s to 0.15 s. Counting both ends, eleven frames of 0.01 s fall
        // there; a tween also driven by the runner would report more.
        f.StepTo(0.5);
        // 10 steps of 0.01 s while the sequence plays it, none before or twice per frame.
        Assert.Equal(11, updates);
    }

    [Fact]
    public void PlacingAPlayedOrEndlessTweenIsRefused()
    {
        var f = new TweenFixture();
        Tween played = f.Tweens.Float(0f, 1f, 1f, _ => { });
        f.Host.Step();
        // Created after the step, so it has not played, and its endless loops are the only ground
        // for refusing it. Nothing placed after it could ever be reached.
        Tween endless = f.Tweens.Float(0f, 1f, 1f, _ => { }).SetLoops(-1);
        Sequence sequence = f.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(played));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(endless));
        Assert.Throws<NotSupportedException>(() => sequence.SetLoops(2));
    }
}
