/*
 * Covers the HUD shown during a run: the points and coins labels, the fade of its group and the
 * boost bar. Tests write totals into the fixture's Run or fire signals, step frames and read the
 * UI back. The last test compares memory allocated with the labels refreshing and with them frozen
 * by GameOver.
 */
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class GameplayHudTests
{
    /// <summary>
    /// Points are cut, not rounded: 0.99 shows 0 and 12.99 shows 12.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L, "0", "0")]
    [InlineData(0.99, 1L, "0", "1")]
    [InlineData(1234.5, 1234567L, "1234", "1234567")]
    [InlineData(12.99, 40L, "12", "40")]
    public void LabelsShowTruncatedPointsAndPlainCoinsFromTheFirstPass(double points, long coins, string shownPoints, string shownCoins)
    {
        var f = new PanelsFixture();
        f.Run.Points = points;
        f.Run.Coins = coins;
        // The totals are in place before Start and no extra frame is stepped, so the labels must
        // already be right after the fixture's own start.
        f.Start();
        Assert.Equal((shownPoints, shownCoins), (f.HudPoints.Text, f.HudCoins.Text));
    }

    [Fact]
    public void LabelsFollowTheRunEveryFrameUntilGameOverFreezesThem()
    {
        var f = new PanelsFixture().Start();
        f.Step();
        f.Run.Points = 77.5;
        f.Run.Coins = 3;
        f.Step();
        Assert.Equal(("77", "3"), (f.HudPoints.Text, f.HudCoins.Text));

        f.Fire<GameOver>();
        f.Run.Points = 500;
        f.Run.Coins = 9;
        f.Step(3);
        Assert.Equal(("77", "3"), (f.HudPoints.Text, f.HudCoins.Text));
    }

    [Fact]
    public void TheHudIsHiddenAndDeafFromSetupAndFadesInWhenThePlayerDrives()
    {
        var f = new PanelsFixture();
        f.Fire<SetupSubsystems>();
        Assert.Equal((0f, false, false), (f.HudGroup.Alpha, f.HudGroup.Interactable, f.HudGroup.BlocksRaycasts));

        f.Fire<StartGameplay>();
        f.StepSeconds(PanelsFixture.HudFade / 2f);
        Assert.Equal(0.5f, f.HudGroup.Alpha, 3);
        f.StepSeconds(PanelsFixture.HudFade / 2f);
        // Interactable and BlocksRaycasts stay false even at full alpha, so the HUD does not take
        // touches meant for the game.
        Assert.Equal((1f, false, false), (f.HudGroup.Alpha, f.HudGroup.Interactable, f.HudGroup.BlocksRaycasts));
    }

    [Fact]
    public void GameOverDuringTheFadeInFadesOutFromWhereItStandsOverTheFullDuration()
    {
        var f = new PanelsFixture().Start();
        // Stops the fade-in part way. On an in-out cubic, 0.375 of the time gives about 4 × 0.375³
        // ≈ 0.21, inside the range checked below.
        f.StepSeconds(PanelsFixture.HudFade * 0.375f);
        float reached = f.HudGroup.Alpha;
        Assert.InRange(reached, 0.1f, 0.9f);

        f.Fire<GameOver>();
        // This frame belongs to the fade-out, though the curve is so flat at its start that alpha
        // has barely moved. The waits below therefore subtract one frame each: the first ends at
        // half time, the second one frame before the end, and the last step lands on zero.
        f.Step();
        Assert.Equal(reached, f.HudGroup.Alpha, 3);
        // The in-out cubic is at half its way at half the time, whatever the start.
        f.StepSeconds(PanelsFixture.HudFade / 2f - PanelsFixture.Frame);
        Assert.Equal(reached * (1f - Easing.Evaluate(Ease.InOutCubic, 0.5f)), f.HudGroup.Alpha, 3);
        f.StepSeconds(PanelsFixture.HudFade / 2f - PanelsFixture.Frame);
        Assert.True(f.HudGroup.Alpha > 0f);
        f.Step();
        Assert.Equal(0f, f.HudGroup.Alpha);
    }

    [Fact]
    public void TheBarIsFullBeforeTheFirstCapacityChangeWhateverTheSceneSaved()
    {
        var f = new PanelsFixture();
        Assert.Equal(1f, f.Bar.FillAmount);
    }

    /// <summary>
    /// The maximum of 48 shows that the bar divides by the signal's own maximum, and 130 of 100
    /// must stop at a full bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(12f, 48f, 0.25f)]
    [InlineData(130f, 100f, 1f)]
    public void TheBarShowsCapacityOverMaximumClamped(float capacity, float max, float fill)
    {
        var f = new PanelsFixture();
        f.Convoy.Bus.Fire(new BoostCapacityChanged { CurrentCapacity = capacity, MaxCapacity = max });
        Assert.Equal(fill, f.Bar.FillAmount);
    }

    [Fact]
    public void TheBarDrainsWithARealBoostAndFillsAgainWithRegeneration()
    {
        var f = new PanelsFixture().Start();
        f.Step();
        Assert.Equal(1f, f.Bar.FillAmount);
        f.Convoy.Controller.Boost();
        f.StepSeconds(1f);
        Assert.InRange(f.Bar.FillAmount, 0.05f, 0.95f);
        f.StepSeconds(1.5f);
        // By now the capacity has changed for 2.5 seconds, so the bar is compared with the
        // controller's live ratio instead of a fixed number.
        Assert.Equal(f.Convoy.Controller.BoostCapacity / f.Convoy.Controller.MaxBoostCapacity, f.Bar.FillAmount, 4);
    }

    [Fact]
    public void RewritingTheLabelsEveryFrameAddsNoAllocationToTheRunsFrames()
    {
        var f = new PanelsFixture().Start();
        // Sixty frames of warm-up before each measurement keep one-time allocations out of both
        // counts.
        f.Step(60);
        long refreshing = AllocatedOver120Frames(f);
        // Proves the labels really were being rewritten during the measured frames; otherwise the
        // comparison would show nothing.
        Assert.Equal(((long)f.Run.Points).ToString(), f.HudPoints.Text);

        // The same frames with the labels frozen: whatever else the running convoy allocates is the baseline.
        f.Fire<GameOver>();
        f.Step(60);
        long frozen = AllocatedOver120Frames(f);
        Assert.True(refreshing <= frozen, $"120 frames allocated {refreshing} bytes with the HUD refreshing, {frozen} without");
    }

    /// <summary>
    /// Adding 123.25 points and one coin changes both displayed numbers in each frame, so no label
    /// can skip its update. Both measurements do the same work here, which leaves the label refresh
    /// as the difference. The counter covers the current thread only, so the frames have to run on
    /// it.
    /// </summary>
    private static long AllocatedOver120Frames(PanelsFixture f)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            f.Run.Points += 123.25;
            f.Run.Coins++;
            f.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
