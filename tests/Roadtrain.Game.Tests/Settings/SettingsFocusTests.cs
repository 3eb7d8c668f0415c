/*
 * Drives the settings screen through a scripted keyboard and pad, checking the focus, the effect
 * of each press and which layer closes. Each test builds a Game, which installs the content on a
 * headless host, loads a scene and lets it settle. Key and Pad send presses one step at a time,
 * and the tests then read the focused control's name, the settings and the open state. Focus moves
 * to a newly opened screen, and back after closing, at the next input step, which is why some
 * checks come after an extra step.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Settings;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Settings;

/// <summary>The settings screen without a mouse: from the garage's gear and from the pause panel, by keys and by the pad.</summary>
public sealed class SettingsFocusTests
{
    private const float Frame = 1f / 30f;
    /// <summary>
    /// The expected focus order from top to bottom, compared as a whole with Candidates. A control
    /// that is added, renamed or moved on the screen has to be changed here too.
    /// </summary>
    private static readonly string[] Controls = ["Music", "Effects", "Mute", "Fullscreen", "FrameCap", "FrameTimes", "ReduceMotion", "Reset", "Done"];

    private sealed class Game
    {
        public Game(string scene)
        {
            Host = HeadlessHost.Create(fixedDeltaTime: Frame);
            Input = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
            Host.GetModule<InputModule>().AddSource(Input);
            RoadtrainContent.Install(Host);
            // Stored before the scene loads, so that the scene finds the tutorial already
            // confirmed.
            Host.Preferences.SetString(PlayNowButton.TutorialConfirmedKey, "true");
            Host.Scenes.LoadScene(scene);
            // At 1/30 second a step this is 1.5 seconds for the scene to settle before the first
            // press.
            Host.Step(45);
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }
        public GameSettings Settings => Host.GetModule<GameSettings>();
        /// <summary>
        /// Null while nothing has the focus.
        /// </summary>
        public string? Focused => Host.GetModule<UiFocus>().Focused?.GameObject.Name;

        /// <summary>
        /// Looks in the active scene on each call and finds the screen when it is closed as well,
        /// so tests can ask for IsOpen after closing it.
        /// </summary>
        public SettingsScreen Screen()
        {
            var found = new List<SettingsScreen>();
            Host.Scenes.ActiveScene!.GetComponents(found);
            return Assert.Single(found);
        }

        public List<string> Candidates()
        {
            UiFocus focus = Host.GetModule<UiFocus>();
            var names = new List<string>();
            for (int i = 0; i < focus.CandidateCount; i++) names.Add(focus.GetCandidate(i).GameObject.Name);
            return names;
        }

        /// <summary>
        /// Each press gets a step of its own, so repeated presses reach the game one by one.
        /// </summary>
        public void Key(Key key, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                Input.PressKey(key);
                Host.Step();
            }
        }

        public void Pad(PadButton button, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                Input.PressPad(button);
                Host.Step();
            }
        }

        /// <summary>Tabs until the named button has the focus.</summary>
        public void TabTo(string name)
        {
            // The limit of 20 makes a name that is never reached fail below instead of looping for
            // ever; it is more than two rounds of the nine settings controls. The enum is written
            // out in full because plain Key means the method above here.
            for (int i = 0; i < 20 && Focused != name; i++) Key(Runtime.Input.Key.Tab);
            Assert.Equal(name, Focused);
        }
    }

    [Fact]
    public void FromTheGarageByKeysEveryControlIsReachedAndWorksAndEscSavesAndGivesTheFocusBack()
    {
        var game = new Game(GarageScene.Name);
        game.TabTo("SettingsButton");
        // The baseline for the count further down, so saves made while setting up the game do not
        // matter.
        int saves = game.Host.Preferences.SaveCount;
        game.Key(Key.Enter);
        Assert.True(game.Screen().IsOpen);
        // The focus takes the screen's default at the next input step.
        game.Host.Step();
        Assert.Equal("Music", game.Focused);
        Assert.Equal(Controls, game.Candidates());

        // Left and Right move a focused slider by a step of 5; up and down go between the rows.
        game.Key(Key.Right, 2);
        Assert.Equal(90, game.Settings.MusicVolume);
        Assert.Equal(0.9f, game.Host.GetModule<Runtime.Audio.AudioModule>().GetBusVolume(Runtime.Audio.AudioBus.Music));
        game.Key(Key.Down);
        Assert.Equal("Effects", game.Focused);
        game.Key(Key.Left, 3);
        // Three steps take the effects from 100 to 85 while the music stays at 90, so the arrows
        // change the focused slider only.
        Assert.Equal((90, 85), (game.Settings.MusicVolume, game.Settings.EffectsVolume));
        game.Key(Key.Tab);
        game.Key(Key.Enter);
        Assert.True(game.Settings.Muted);
        game.TabTo("FrameCap");
        game.Key(Key.Space);
        // One press moves the cap on from its default, Vsync, to Fps30.
        Assert.Equal(FrameCap.Fps30, game.Settings.FrameCap);
        game.TabTo("ReduceMotion");
        game.Key(Key.Enter);
        Assert.True(game.Settings.ReduceMotion);

        game.Key(Key.Escape);
        Assert.False(game.Screen().IsOpen);
        // One save for the mute, which the audio module keeps at once as M always did, and one as the screen closed.
        Assert.Equal(saves + 2, game.Host.Preferences.SaveCount);
        Assert.Equal(("90", "85", "30", "true"), (game.Host.Preferences.GetString(GameSettings.MusicVolumeKey),
            game.Host.Preferences.GetString(GameSettings.EffectsVolumeKey), game.Host.Preferences.GetString(GameSettings.FrameCapKey),
            game.Host.Preferences.GetString(GameSettings.ReduceMotionKey)));
        // Closing needs one more input step before the focus is back on the button that opened the
        // screen.
        game.Host.Step();
        Assert.Equal("SettingsButton", game.Focused);
        // Esc went to the settings, not to the garage behind them.
        Assert.Equal(GarageScene.Name, game.Host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void ThePadReachesTheSameControlsWithTheDPadAPressesAndBCloses()
    {
        var game = new Game(GarageScene.Name);
        game.TabTo("SettingsButton");
        game.Pad(PadButton.A);
        Assert.True(game.Screen().IsOpen);

        // Four steps of 5 take the music from 80 to 60. All four count, although no extra step was
        // made after opening, so the first press already acts on the slider that gets the focus by
        // default.
        game.Pad(PadButton.DPadLeft, 4);
        Assert.Equal(60, game.Settings.MusicVolume);
        // From Music, three rows down pass Effects and Mute and end on Fullscreen.
        game.Pad(PadButton.DPadDown, 3);
        Assert.Equal("Fullscreen", game.Focused);
        game.Pad(PadButton.A);
        Assert.True(game.Settings.Fullscreen);
        // Ten presses are more than the rows left below, so this also shows that the focus stops
        // at the bottom and does not wrap round to the top.
        game.Pad(PadButton.DPadDown, 10);
        Assert.Equal("Done", game.Focused);
        game.Pad(PadButton.DPadLeft);
        Assert.Equal("Reset", game.Focused);
        game.Pad(PadButton.A);
        // The reset undoes both changes made above: music from 60 back to 80, and full screen off
        // again.
        Assert.Equal((80, false), (game.Settings.MusicVolume, game.Settings.Fullscreen));

        game.Pad(PadButton.B);
        Assert.False(game.Screen().IsOpen);
    }

    [Fact]
    public void FromThePausePanelTheSettingsOpenOverTheStillRunAndEscClosesThemBeforeTheRunGoesOn()
    {
        var game = new Game(GameplayScene.Name);
        var convoys = new List<PlayerController>();
        game.Host.Scenes.ActiveScene!.GetComponents(convoys);
        // Waits up to 400 steps for the convoy to move, then takes ten more, so the pause falls in
        // a run that is under way.
        for (int i = 0; i < 400 && convoys[0].CurrentSpeed <= 0f; i++) game.Host.Step();
        game.Host.Step(10);
        var pauses = new List<PausePanel>();
        game.Host.Scenes.ActiveScene!.GetComponents(pauses);
        PausePanel pause = pauses[0];

        game.Key(Key.Escape);
        Assert.True(pause.IsOpen);
        game.Key(Key.Down);
        Assert.Equal("Settings", game.Focused);
        game.Key(Key.Enter);
        Assert.True(game.Screen().IsOpen);
        game.Host.Step();
        Assert.Equal("Music", game.Focused);
        game.Key(Key.Left, 2);
        Assert.Equal(70, game.Settings.MusicVolume);
        // P, which would resume the run, waits while the settings are up; the world stays still.
        double time = game.Host.Time.Time;
        // The clock was read just before this press, so an equal value afterwards shows that the
        // step it takes moves no game time.
        game.Key(Key.P);
        Assert.True(pause.IsOpen, "P resumed the run under the settings");
        Assert.True(game.Screen().IsOpen, "P closed the settings");
        Assert.Equal(time, game.Host.Time.Time);

        // Each Escape closes one layer: this one the settings, leaving the pause panel open with
        // its Settings button focused again, and the next one the panel itself.
        game.Key(Key.Escape);
        Assert.False(game.Screen().IsOpen);
        Assert.True(pause.IsOpen);
        game.Host.Step();
        Assert.Equal("Settings", game.Focused);
        game.Key(Key.Escape);
        Assert.False(pause.IsOpen);
        // Closing the panel starts a count first, so a closed panel does not yet mean that the run
        // is moving.
        Assert.True(pause.IsCounting);
    }
}
