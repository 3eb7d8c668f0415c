/*
 * Checks the button that changes scenes: it covers the screen with a fade while the target loads,
 * and the target becomes active once both are done. Rig builds a menu with either a plain
 * ChangeSceneButton or a PlayNowButton with its tutorial, and counts the clicks that get past the
 * overlay. Where the load time matters, a test sets LoadSeconds before the tap, then steps frames
 * and watches the active scene and the overlay.
 */
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Ui;

public sealed class SceneChangeTests
{
    /// <summary>
    /// At 1/32 s a frame this is 16 frames, a number FramesUntilTarget relies on, so the two have
    /// to change together.
    /// </summary>
    private const float FadeSeconds = 0.5f;

    /// <summary>A menu with one scene change button (plain or the play button with its tutorial) over the fade overlay.</summary>
    private sealed class Rig
    {
        public Rig(string sceneName = ScreenRig.Target, bool playNow = false) => Screen = new ScreenRig((rig, scene) =>
        {
            Button = rig.Kit.Button(rig.Canvas(scene), "Play", UiStyle.Center, new(500f, 160f), new(0f, 0f), UiStyle.Primary, "PLAY");
            Button.Clicked.Subscribe(() => Clicks++);
            if (playNow)
            {
                Tutorial = TutorialPanel.Build(rig.Kit, scene, 110);
                Button.GameObject.AddComponent<PlayNowButton>().Set(ChangeSceneButton.Fields._button, Button)
                    .Set(ChangeSceneButton.Fields._sceneName, sceneName).Set(ChangeSceneButton.Fields._fadeDuration, FadeSeconds)
                    .Set(PlayNowButton.Fields._tutorialCanvasGroup, Tutorial.Group)
                    .Set(PlayNowButton.Fields._tutorialConfirm, Tutorial.Confirm).Set(PlayNowButton.Fields._tutorialClose, Tutorial.Close);
            }
            else
            {
                Button.GameObject.AddComponent<ChangeSceneButton>().Set(ChangeSceneButton.Fields._button, Button)
                    .Set(ChangeSceneButton.Fields._sceneName, sceneName).Set(ChangeSceneButton.Fields._fadeDuration, FadeSeconds);
            }
        });

        public ScreenRig Screen { get; }
        public Button Button { get; private set; } = null!;
        public TutorialPanel.Parts Tutorial { get; private set; } = null!;
        public int Clicks { get; private set; }

        /// <summary>Steps until the target scene is active; the number of frames after the click's frame.</summary>
        public int FramesUntilTarget(int limit = 400)
        {
            for (int frames = 1; frames <= limit; frames++)
            {
                Screen.Step();
                if (Screen.ActiveScene == ScreenRig.Target) return frames;
                // The fade ends at frame 16, so from then on the overlay must stay opaque until
                // the target is active. The return above comes first, so the frame of the change
                // isn't checked: with 17 expected frames, only frame 16 is.
                if (frames >= 16) Assert.Equal(1f, Screen.Overlay.Alpha);
            }
            // No frame count can be -1, so a target that didn't come fails the comparison with the
            // expected number.
            return -1;
        }
    }

    // The fade takes 16 frames of 1/32 s. A load of 8 frames waits for the fade: released at its 16th frame, active at the
    // 17th. A load of 48 frames keeps the covered screen waiting: released at the 48th, active at the 49th.
    [Theory]
    [InlineData(0.25f, 17)]
    [InlineData(1.5f, 49)]
    public void TheSceneActivatesAtTheFirstCheckAfterBothTheFadeAndTheLoadEnded(float loadSeconds, int expectedFrames)
    {
        var r = new Rig();
        r.Screen.Host.Scenes.LoadSeconds = loadSeconds;
        r.Screen.Tap(r.Button);
        Assert.Equal(expectedFrames, r.FramesUntilTarget());
    }

    [Fact]
    public void TheCoveringOverlaySwallowsASecondPress()
    {
        var r = new Rig();
        r.Screen.Host.Scenes.LoadSeconds = 1.5f;
        r.Screen.Tap(r.Button);
        // The fade is over but the 1.5 s load isn't, so the menu and its button are still there
        // under the opaque overlay.
        r.Screen.StepSeconds(FadeSeconds);
        r.Screen.Tap(r.Button);
        Assert.Equal(1, r.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnknownSceneIsLoggedByNameAndTheScreenUncoversAndTheButtonWorksAgain(bool playNow)
    {
        var r = new Rig("Nowhere", playNow);
        r.Screen.Tap(r.Button);
        // The error is due at the press itself, before the fade is stepped to its end.
        Assert.True(r.Screen.Log.Contains(LogLevel.Error, "'Nowhere'"));

        // The failed change still covers the screen fully, then takes another 0.5 s to uncover it.
        r.Screen.StepSeconds(FadeSeconds);
        Assert.Equal(1f, r.Screen.Overlay.Alpha);
        r.Screen.StepSeconds(0.5f);
        Assert.Equal((false, false, false), r.Screen.OverlayState);
        Assert.Equal(ScreenRig.Menu, r.Screen.ActiveScene);
        if (playNow) Assert.False(r.Tutorial.Group.GameObject.ActiveSelf);

        r.Screen.Tap(r.Button);
        // The second press must go the whole way again: a click, an active overlay and its own
        // error line.
        Assert.Equal(2, r.Clicks);
        Assert.True(r.Screen.OverlayState.Active);
        Assert.Equal(2, r.Screen.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("'Nowhere'")));
    }
}
