/*
 * Follows the game over panel from setup through its delay and fade to the end of the count-up.
 * EndedRun brings a fixture to the moment after GameOver with chosen totals, and the tests advance
 * time from there and read the labels, the group and the badge.
 */
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class GameOverPanelTests
{
    /// <summary>
    /// Delay and fade run one after the other, and the count-up starts only after both, so the
    /// labels still read 0 at this moment.
    /// </summary>
    private const float UntilShown = PanelsFixture.GameOverDelay + PanelsFixture.GameOverFade;

    private static PanelsFixture EndedRun(long best, double points, long coins = 0)
    {
        var f = new PanelsFixture(best).Start();
        f.Step();
        // Set after the step and right before GameOver, so no driving frame can add to the totals
        // under test.
        f.Run.Points = points;
        f.Run.Coins = coins;
        f.Fire<GameOver>();
        return f;
    }

    [Fact]
    public void SetupHidesThePanelReadyToTakeInputOnceActivated()
    {
        var f = new PanelsFixture();
        Assert.True(f.GameOver.GameObject.ActiveSelf);
        f.Fire<SetupSubsystems>();
        Assert.False(f.GameOver.GameObject.ActiveSelf);
        Assert.Equal((0f, true, true), (f.GameOverGroup.Alpha, f.GameOverGroup.Interactable, f.GameOverGroup.BlocksRaycasts));
    }

    /// <summary>
    /// The record is judged on the untruncated points: 100.5 beats 100 and 0.5 beats 0, while an
    /// exact tie at 100 is no record. The best line's text is filled in even when the line is
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(250L, 200.0, false, "BEST: 250")]
    [InlineData(100L, 100.5, true, "BEST: 100")]
    [InlineData(100L, 100.0, false, "BEST: 100")]
    [InlineData(0L, 0.5, true, "BEST: 0")]
    public void ExactlyOneOfTheBestLineAndTheRecordBadgeShows(long best, double points, bool record, string bestLine)
    {
        PanelsFixture f = EndedRun(best, points);
        Assert.Equal(record, f.Badge.ActiveSelf);
        Assert.Equal(!record, f.Best.GameObject.ActiveSelf);
        Assert.Equal(bestLine, f.Best.Text);
    }

    [Fact]
    public void DuringTheDelayThePanelIsActiveTransparentAndTakesInput()
    {
        PanelsFixture f = EndedRun(250, 200, 7);
        f.StepSeconds(PanelsFixture.GameOverDelay / 2f);
        Assert.True(f.GameOver.GameObject.ActiveSelf);
        Assert.Equal(0f, f.GameOverGroup.Alpha);
        Assert.Equal(("0", "0"), (f.Points.Text, f.Coins.Text));

        f.Tap(f.Again);
        Assert.Equal(1, f.AgainClicks);
    }

    [Theory]
    [InlineData(1234.7, 57L, "1234", "57")]
    [InlineData(0.6, 0L, "0", "0")]
    [InlineData(99999.99, 1234567L, "99999", "1234567")]
    public void AfterTheFadeTheLabelsCountUpFromZeroForASecondAndEndOnTheTotals(double points, long coins, string shownPoints, string shownCoins)
    {
        PanelsFixture f = EndedRun(1000, points, coins);
        f.StepSeconds(UntilShown);
        Assert.Equal(1f, f.GameOverGroup.Alpha);
        Assert.Equal(("0", "0"), (f.Points.Text, f.Coins.Text));

        var seen = new List<long>();
        for (int i = 0; i < 34; i++)
        {
            f.Step();
            seen.Add(long.Parse(f.Points.Text));
        }
        // Equal to its own sorted copy, so the count never falls from one frame to the next.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal((shownPoints, shownCoins), (f.Points.Text, f.Coins.Text));
        // Needs a value strictly between zero and the total. A total of 0.6 truncates to 0 and has
        // none, so small totals skip the check.
        if (points >= 100) Assert.Contains(seen, v => v > 0 && v < (long)points);
    }
}
