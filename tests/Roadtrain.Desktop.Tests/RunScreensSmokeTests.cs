/*
 * Checks the HUD and the game over panel by pairing a picture from a windowed process with a
 * headless replica of the same scene, stepped by the same number of equal frames. The replica
 * supplies the game state and the place of each element, and the picture supplies the colours
 * found there. Tests get both from the shared Shots fixture, which makes a pair on first request
 * and keeps it by scene and orientation.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Ui;
using Image = Roadtrain.Runtime.Ui.Image;
using Rect = Roadtrain.Runtime.Ui.Rect;

namespace Roadtrain.Desktop.Tests;

/// <summary>The run's screens in the real window, portrait and landscape: the HUD in the middle of a boost, and the game over panel.</summary>
public sealed class RunScreensSmokeTests : IClassFixture<RunScreensSmokeTests.Shots>
{
    /// <summary>
    /// Passed to the windowed run as --fixed-dt and to the replica as its fixed step, so a frame
    /// number means the same game time in both: frame 190 is about 6.3 s.
    /// </summary>
    private const float Frame = 1f / 30f;
    // The intro hands over after about 3 s and the director acts 1.5 s later: a full boost lasts 3 s, so frame 190 is in
    // its middle; the game over panel has counted up 2.8 s after the crashes.
    private const int BoostFrames = 190;
    private const int GameOverFrames = 270;

    /// <summary>
    /// xUnit creates a new test object for each case but hands them all the same fixture, so
    /// finished runs are reused.
    /// </summary>
    private readonly Shots _shots;

    public RunScreensSmokeTests(Shots shots) => _shots = shots;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHudShowsPointsCoinsAndABarDrainingDuringTheBoost(bool portrait)
    {
        (UiScreenshot shot, GameHost replica) = _shots.Hud(portrait);
        // Checked first, so that a wrong moment is reported as such and not as a wrong colour.
        Assert.True(One<PlayerController>(replica).DuringBoost, "the screenshot frame is not inside the boost");

        var bar = (Image)shot.GraphicOf("BoostBarFill");
        // Keeps both the filled and the empty part wide enough to sample below.
        Assert.InRange(bar.FillAmount, 0.05f, 0.95f);
        Rect r = bar.ScreenRect;
        // Samples the middle of the filled part: with a fill of 0.4, at 0.2 of the width.
        Assert.True(UiScreenshot.Distance(shot.At(r.X + r.Width * bar.FillAmount * 0.5f, r.Center.Y), UiStyle.Boost) < 40, "the bar's fill is not in the boost colour");
        // Samples 60% of the way through the empty part: with a fill of 0.4, at 0.76 of the width.
        Assert.True(UiScreenshot.Distance(shot.At(r.X + r.Width * (bar.FillAmount + (1f - bar.FillAmount) * 0.6f), r.Center.Y), UiStyle.Boost) > 120,
            "the bar past its fill still shows the boost colour");

        AssertText(shot, "Points", "Hud", UiStyle.Text);
        AssertText(shot, "Coins", "Hud", UiStyle.Coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameOverPanelShowsItsCardTheRecordBadgeTheCountedPointsAndThePlayAgainButton(bool portrait)
    {
        (UiScreenshot shot, GameHost replica) = _shots.GameOver(portrait);
        Rect card = shot.RectOf("GameOverCard");
        // The 12-unit inset scales with the card, so a card 460 pixels wide is sampled 6 pixels
        // in. Distance sums the differences of three channels, so 30 allows about 10 in each.
        Assert.True(UiScreenshot.Distance(shot.At(card.X + 12f * card.Width / 920f, card.Center.Y), UiStyle.Card) < 30, "the card's margin");
        Rect badge = shot.RectOf("NewRecord");
        Assert.True(UiScreenshot.Distance(shot.At(badge.X + badge.Width * 0.12f, badge.Center.Y), UiStyle.Accent) < 30, "the record badge");
        Rect button = shot.RectOf("PlayAgain");
        Assert.True(UiScreenshot.Distance(shot.At(button.X + button.Width * 0.08f, button.Center.Y), UiStyle.Primary) < 30, "the play-again button");

        var points = (Label)shot.GraphicOf("Points", "GameOver");
        // Drops the fraction, so 1234.7 points must read "1234" on the label.
        long run = (long)(float)replica.GetModule<Runtime.Injection.Injector>().ScopeOf(replica.Scenes.ActiveScene!)
            .Resolve<Game.Progress.GameplayDataManager>().Points;
        Assert.Equal(run.ToString(CultureInfo.InvariantCulture), points.Text);
        AssertText(shot, "Points", "GameOver", UiStyle.Text);
    }

    /// <summary>
    /// Text covers some of its box but not most of it. For a 100 by 40 box, 4000 samples, more than
    /// 20 and fewer than 2000 must be near the colour: too few means no visible text, too many a
    /// filled area.
    /// </summary>
    private static void AssertText(UiScreenshot shot, string name, string under, Runtime.Mathematics.Color color)
    {
        (int close, int samples) = shot.CountNear(shot.RectOf(name, under), color);
        Assert.True(close > samples / 200 && close < samples / 2, $"{close} of {samples} pixels of '{name}' are in its text colour");
    }

    /// <summary>
    /// Fails unless the active scene holds exactly one such component.
    /// </summary>
    private static T One<T>(GameHost host) where T : class
    {
        var found = new List<T>();
        host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }

    /// <summary>Four windowed runs for the class, each with its headless replica stepped to the same frame.</summary>
    public sealed class Shots : IDisposable
    {
        private readonly Dictionary<(string, bool), (UiScreenshot, GameHost)> _taken = new();

        internal (UiScreenshot, GameHost) Hud(bool portrait) => Take(ScreenTestScenes.Hud, BoostFrames, portrait);

        internal (UiScreenshot, GameHost) GameOver(bool portrait) => Take(ScreenTestScenes.GameOver, GameOverFrames, portrait);

        private (UiScreenshot, GameHost) Take(string scene, int frames, bool portrait)
        {
            // Held for the whole run, so a second request for the same pair waits and then finds
            // it stored.
            lock (_taken)
            {
                if (_taken.TryGetValue((scene, portrait), out var shot)) return shot;
                string size = portrait ? "540x960" : "960x540";
                // Assigned inside the callback, which the UiScreenshot constructor calls before it
                // returns, so it is set by the time it is stored.
                GameHost replica = null!;
                var taken = new UiScreenshot(
                    $"--scene {scene} --frames {frames} --fixed-dt {Frame.ToString(CultureInfo.InvariantCulture)} --window-size {size}",
                    screen =>
                    {
                        // The screen size comes from the finished picture and is set before the
                        // scene loads and steps, so the replica lays out at the size that was
                        // drawn.
                        replica = UiScreenshot.HeadlessAt(GameSession.CreateHost(new CommandLineOptions
                        {
                            Headless = true, FixedDeltaTime = Frame, ProfileDirectory = DesktopProcess.NewProfileDirectory(),
                        }), screen);
                        replica.Scenes.LoadScene(scene);
                        replica.Step(frames);
                        return replica;
                    });
                // Reached only when both runs succeed; after a failure nothing is stored and the
                // next request tries again.
                _taken[(scene, portrait)] = (taken, replica);
                return (taken, replica);
            }
        }

        public void Dispose()
        {
            // Each screenshot holds a native Raylib image, which the garbage collector does not
            // free.
            foreach ((UiScreenshot shot, GameHost _) in _taken.Values) shot.Dispose();
        }
    }
}
