/*
 * Builds a lane change from two independent animations and checks its shape, its interruption and
 * its restart. Turn starts a yaw sequence and a separate x slide on the fixture's transform, but
 * returns only the sequence. Stopping a turn therefore takes two calls, DoKill on the transform
 * and Kill on the sequence. The tests advance time through StepTo and read the pose between
 * frames.
 */
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

/// <summary>A vehicle's lane change: a four-step yaw swing in a sequence, and a slide of local x beside it.</summary>
public sealed class TurnAnimationTests
{
    private static Sequence Turn(TweenFixture f, float angle, float position, float duration)
    {
        // A 0.4 s turn gives four steps of 0.1 s, ending at 0.1, 0.2, 0.3 and 0.4 s.
        float step = duration * 0.25f;
        Sequence yaw = f.Tweens.Sequence()
            .Append(f.Transform.DoLocalRotate(new(0f, angle, 0f), step).SetEase(Ease.InOutCubic))
            .Append(f.Transform.DoLocalRotate(new(0f, 0f, 0f), step).SetEase(Ease.InOutCubic))
            .Append(f.Transform.DoLocalRotate(new(0f, -0.33f * angle, 0f), step).SetEase(Ease.InOutCubic))
            .Append(f.Transform.DoLocalRotate(new(0f, 0f, 0f), step).SetEase(Ease.InOutCubic));
        // Not appended to the sequence, so it starts at once and killing the returned handle
        // leaves it running.
        f.Transform.DoLocalMoveX(position, duration).SetEase(Ease.OutBack);
        return yaw;
    }

    [Fact]
    public void TurnSwingsYawInFourStepsWhileXOvershootsAndSettles()
    {
        var f = new TweenFixture();
        Turn(f, 20f, 3f, 0.4f);
        var yawAt = new Dictionary<int, float>();
        float maxX = 0f;
        for (int ms = 10; ms <= 400; ms += 10)
        {
            f.StepTo(ms / 1000.0);
            yawAt[ms] = f.Yaw;
            maxX = MathF.Max(maxX, f.Transform.LocalPosition.X);
        }

        Assert.Equal(10f, yawAt[50], 2); // in-out cubic is halfway at half time
        Assert.Equal(20f, yawAt[100], 2);
        Assert.Equal(0f, yawAt[200], 2);
        Assert.Equal(-6.6f, yawAt[300], 2);
        Assert.Equal(0f, yawAt[400], 2);
        Assert.Equal(3f, f.Transform.LocalPosition.X);
        Assert.InRange(maxX, 3.2f, 3.4f); // out-back overshoots by about 10 %
        Assert.Equal(0f, f.Transform.LocalPosition.Y);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void KillingHalfwayLeavesYawAndXWhereTheyStand()
    {
        var f = new TweenFixture();
        Sequence yaw = Turn(f, 20f, 3f, 0.4f);
        f.StepTo(0.15);
        float x = f.Transform.LocalPosition.X;
        float angle = f.Yaw;

        // Kill by target reaches the slide only; the sequence's steps are the sequence's.
        Assert.Equal(1, f.Transform.DoKill());
        Assert.True(yaw.IsActive());
        yaw.Kill();
        f.StepTo(0.6);

        Assert.Equal(x, f.Transform.LocalPosition.X);
        Assert.Equal(angle, f.Yaw, 3);
        // At 0.15 s the second step, 20 to 0 degrees, is half done, so the yaw is near 10.
        Assert.InRange(angle, 5f, 15f);
        Assert.False(yaw.IsActive());
    }

    [Fact]
    public void NewTurnDuringATurnStartsFromTheCurrentPose()
    {
        var f = new TweenFixture();
        Sequence yaw = Turn(f, 20f, 3f, 0.4f);
        f.StepTo(0.2);
        float x = f.Transform.LocalPosition.X;
        f.Transform.DoKill();
        yaw.Kill();
        Turn(f, -20f, -3f, 0.4f);
        f.StepTo(0.21);

        // One 0.01 s frame of the new slide moves x from its old place towards -3; a jump would
        // leave this range.
        Assert.InRange(f.Transform.LocalPosition.X, x - 1f, x - 0.01f);
        Assert.InRange(f.Yaw, -1f, 0f);
        f.StepTo(0.6);
        Assert.Equal(-3f, f.Transform.LocalPosition.X);
    }
}
