/*
 * Checks how the how-to-play card and the scene change behind the play button depend on the
 * TutorialConfirmed preference. The Rig wires one card to two components: PlayNowButton, which
 * holds the scene change until the card is dismissed if the key isn't set, and ShowTutoriaButton,
 * which opens and closes the card without touching the key. The tests tap buttons, step the screen
 * and read the active scene, the card and the stored preference. Their frame counts rest on 32
 * frames making one second.
 */
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Ui;

public sealed class TutorialGateTests
{
    private const string Key = "TutorialConfirmed";

    /// <summary>A play button to "Target" with the how-to-play card, and a help button that opens the same card on demand.</summary>
    private sealed class Rig
    {
        public Rig() => Screen = new ScreenRig((rig, scene) =>
        {
            RectTransform canvas = rig.Canvas(scene);
            Tutorial = TutorialPanel.Build(rig.Kit, scene, 110);
            Play = rig.Kit.Button(canvas, "Play", UiStyle.Center, new(500f, 160f), new(0f, 0f), UiStyle.Primary, "PLAY");
            Play.GameObject.AddComponent<PlayNowButton>().Set(ChangeSceneButton.Fields._button, Play)
                .Set(ChangeSceneButton.Fields._sceneName, ScreenRig.Target).Set(ChangeSceneButton.Fields._fadeDuration, 0.5f)
                .Set(PlayNowButton.Fields._tutorialCanvasGroup, Tutorial.Group)
                .Set(PlayNowButton.Fields._tutorialConfirm, Tutorial.Confirm).Set(PlayNowButton.Fields._tutorialClose, Tutorial.Close);
            Help = rig.Kit.Button(canvas, "Help", UiStyle.Top, new(160f, 160f), new(0f, -100f), UiStyle.Secondary, "?");
            // Both components get the same Confirm and Close, so each one is tested with the other
            // wired to the same taps.
            Help.GameObject.AddComponent<ShowTutoriaButton>().Set(ShowTutoriaButton.Fields._canvasGroup, Tutorial.Group)
                .Set(ShowTutoriaButton.Fields._showButton, Help)
                .Set(ShowTutoriaButton.Fields._confirmButton, Tutorial.Confirm).Set(ShowTutoriaButton.Fields._closeButton, Tutorial.Close);
        });

        public ScreenRig Screen { get; }
        public TutorialPanel.Parts Tutorial { get; private set; } = null!;
        public Button Play { get; private set; } = null!;
        public Button Help { get; private set; } = null!;
        public bool TutorialShown => Tutorial.Group.GameObject.ActiveSelf;
        /// <summary>
        /// Asks only whether the key exists, so a stored value of any kind counts as confirmed.
        /// </summary>
        public bool Confirmed => Screen.Host.Preferences.HasKey(Key);

        public Button Dismiss(bool close) => close ? Tutorial.Close : Tutorial.Confirm;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstPlayHoldsTheSceneOnTheTutorialUntilDismissedAndEitherButtonConfirms(bool close)
    {
        var r = new Rig();
        // Taken before the first tap, so the later comparison shows that the preferences were also
        // saved, not just set.
        int saves = r.Screen.Host.Preferences.SaveCount;
        r.Screen.Tap(r.Play);
        r.Screen.StepSeconds(0.5f);
        Assert.True(r.TutorialShown);

        // However long the player reads, the scene waits.
        r.Screen.StepSeconds(10f);
        Assert.Equal(ScreenRig.Menu, r.Screen.ActiveScene);
        Assert.Equal(1f, r.Tutorial.Group.Alpha);

        r.Screen.Tap(r.Dismiss(close));
        Assert.Equal("true", r.Screen.Host.Preferences.GetString(Key));
        Assert.True(r.Screen.Host.Preferences.SaveCount > saves);

        // The card fades for a second (32 frames); the next check releases the scene, which activates a frame later.
        r.Screen.Step(32);
        Assert.Equal(ScreenRig.Menu, r.Screen.ActiveScene);
        r.Screen.Step();
        Assert.Equal(ScreenRig.Target, r.Screen.ActiveScene);
    }

    [Fact]
    public void OnceConfirmedThePlayButtonChangesSceneWithoutTheTutorial()
    {
        var r = new Rig();
        r.Screen.Host.Preferences.SetString(Key, "true");
        // The 0.25 second load fits inside the 0.5 second fade (16 frames), so the fade sets the
        // pace and the scene is active one frame later, 17 in all.
        r.Screen.Host.Scenes.LoadSeconds = 0.25f;
        r.Screen.Tap(r.Play);
        // As a plain scene change: active 17 frames after the press, the card never shown.
        for (int i = 0; i < 17; i++)
        {
            r.Screen.Step();
            Assert.False(r.TutorialShown);
        }
        Assert.Equal(ScreenRig.Target, r.Screen.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOnDemandTutorialOpensAndClosesWithoutEverWritingTheKey(bool close)
    {
        var r = new Rig();
        r.Screen.Tap(r.Help);
        Assert.True(r.TutorialShown);
        // A quarter of a second is 8 frames, the length of this card's fade in either direction.
        r.Screen.StepSeconds(0.25f);
        Assert.Equal(1f, r.Tutorial.Group.Alpha);

        r.Screen.Tap(r.Dismiss(close));
        r.Screen.StepSeconds(0.25f);
        Assert.False(r.TutorialShown);
        // PlayNowButton is wired to the same two buttons, but with no play pending a dismissal
        // must not write the key.
        Assert.False(r.Confirmed);
        Assert.Equal(ScreenRig.Menu, r.Screen.ActiveScene);
    }

    [Fact]
    public void ClosingTheOnDemandTutorialWhileItFadesInJumpsToOpaqueAndFadesOutOverAQuarterSecond()
    {
        var r = new Rig();
        r.Screen.Tap(r.Help);
        r.Screen.Step(3);
        // Three of the fade's eight frames have run. The wide range proves only that it is still
        // under way, so that the 1 read below is a jump.
        Assert.InRange(r.Tutorial.Group.Alpha, 0.01f, 0.9f);

        r.Screen.Tap(r.Tutorial.Close);
        Assert.Equal(1f, r.Tutorial.Group.Alpha);
        // After seven of the eight frames the card is faint but still active; the eighth switches
        // it off.
        r.Screen.Step(7);
        Assert.True(r.TutorialShown);
        Assert.InRange(r.Tutorial.Group.Alpha, 0.001f, 0.5f);
        r.Screen.Step();
        Assert.False(r.TutorialShown);
    }
}
