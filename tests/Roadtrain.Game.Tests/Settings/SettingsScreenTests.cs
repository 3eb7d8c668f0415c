/*
 * Works the settings screen with the pointer and checks what its controls change: the game
 * settings, the audio buses and mute flag, the stored values and the screen's own labels. Each
 * test builds a Rig, which settles a garage and takes the screen, the settings and the audio
 * module from the same host, so a click on the screen can be read back from the modules. The
 * screen starts closed, so the tests click the gear before they use its controls.
 */
using System.Numerics;
using Roadtrain.Game.Settings;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Settings;

/// <summary>The shipped garage's settings screen, opened with its gear button and used with the pointer.</summary>
public sealed class SettingsScreenTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Garage = new GarageFixture();
            Garage.Settle();
            Screen = Garage.Find<SettingsScreen>();
            Settings = Garage.Host.GetModule<GameSettings>();
            Audio = Garage.Host.GetModule<AudioModule>();
        }

        public GarageFixture Garage { get; }
        public SettingsScreen Screen { get; }
        public GameSettings Settings { get; }
        public AudioModule Audio { get; }

        /// <summary>
        /// Looks only under the screen's own object, so a garage object of the same name doesn't
        /// count. Inactive children are included, and the type matters as well as the name: "Mute"
        /// is asked for both as a Button to click and as a Toggle to read.
        /// </summary>
        public T Named<T>(string name) where T : Component
        {
            var found = new List<T>();
            Screen.GameObject.GetComponentsInChildren(found, includeInactive: true);
            return Assert.Single(found, c => c.GameObject.Name == name);
        }

        public Button GearButton()
        {
            var buttons = new List<Button>();
            Garage.Host.Scenes.ActiveScene!.GetComponents(buttons);
            return Assert.Single(buttons, b => b.GameObject.Name == "SettingsButton");
        }

        /// <summary>The screen point at a share of a slider's track.</summary>
        public Vector2 OnTrack(Slider slider, float share)
        {
            // A share of 0.25 on a track that starts at 100 and is 400 wide gives x = 200, at half
            // the track's height.
            Rect track = slider.GameObject.GetComponent<RectTransform>()!.WorldRect;
            return new Vector2(track.X + share * track.Width, track.Center.Y);
        }
    }

    [Fact]
    public void TheGearOpensTheScreenAndItsControlsChangeTheSettingsAtOnce()
    {
        var rig = new Rig();
        Assert.False(rig.Screen.IsOpen);
        rig.Garage.Click(rig.GearButton());
        Assert.True(rig.Screen.IsOpen);

        // Drag the music slider down to a quarter, then tap the effects track at its middle.
        Slider music = rig.Named<Slider>("Music");
        // The press lands at 0.8, the default volume of 80, and a step after each move lets the
        // drag be seen at 0.5 before it goes on.
        rig.Garage.Input.Press(rig.OnTrack(music, 0.8f));
        rig.Garage.Host.Step();
        rig.Garage.Input.Move(rig.OnTrack(music, 0.5f));
        rig.Garage.Host.Step();
        Assert.Equal(50, rig.Settings.MusicVolume);
        // The last move and the release fall into the same step, and the value at the release
        // point still has to arrive.
        rig.Garage.Input.Move(rig.OnTrack(music, 0.25f));
        rig.Garage.Input.Release(rig.OnTrack(music, 0.25f));
        rig.Garage.Host.Step();
        rig.Garage.Tap(rig.OnTrack(rig.Named<Slider>("Effects"), 0.5f));

        Assert.Equal((25, 50), (rig.Settings.MusicVolume, rig.Settings.EffectsVolume));
        Assert.Equal(0.25f, rig.Audio.GetBusVolume(AudioBus.Music));
        Assert.Equal(0.5f, rig.Audio.GetBusVolume(AudioBus.Ui));
        var musicRow = new List<Label>();
        // The search starts at the music row, so "Value" can only mean this slider's label.
        rig.Named<RectTransform>("MusicRow").GameObject.GetComponentsInChildren(musicRow);
        Assert.Equal("25 %", Assert.Single(musicRow, l => l.GameObject.Name == "Value").Text);

        rig.Garage.Click(rig.Named<Button>("Mute"));
        rig.Garage.Click(rig.Named<Button>("Fullscreen"));
        rig.Garage.Click(rig.Named<Button>("ReduceMotion"));
        rig.Garage.Click(rig.Named<Button>("FrameCap"));
        rig.Garage.Click(rig.Named<Button>("FrameCap"));
        Assert.True(rig.Audio.Muted);
        // FrameTimeOverlay was not clicked, so it must still be false.
        Assert.Equal((true, true, false, FrameCap.Fps60), (rig.Settings.Fullscreen, rig.Settings.ReduceMotion, rig.Settings.FrameTimeOverlay, rig.Settings.FrameCap));
        Assert.Equal("60 FPS", rig.Named<Button>("FrameCap").GameObject.GetComponentInChildren<Label>()!.Text);
        // While the screen is up the stage behind it takes no taps.
        rig.Garage.Tap(GarageFixture.Stage);
        rig.Garage.Settle();
        Assert.False(rig.Garage.Garage.InSingleSlotFocus);
        Assert.True(rig.Screen.IsOpen);
    }

    [Fact]
    public void DoneSavesOnceAndClosesResetGoesBackToTheDefaults()
    {
        var rig = new Rig();
        rig.Garage.Click(rig.GearButton());
        // Counted after the screen is open, so only saves made by the controls and by Done are
        // compared.
        int saves = rig.Garage.Store.SaveCount;
        rig.Garage.Tap(rig.OnTrack(rig.Named<Slider>("Music"), 0.1f));
        rig.Garage.Click(rig.Named<Button>("FrameTimes"));
        Assert.Equal(saves, rig.Garage.Store.SaveCount);

        rig.Garage.Click(rig.Named<Button>("Done"));
        Assert.False(rig.Screen.IsOpen);
        // Two settings were changed, but Done stores both in a single save.
        Assert.Equal(saves + 1, rig.Garage.Store.SaveCount);
        Assert.Equal(("10", "true"), (rig.Garage.Store.GetString(GameSettings.MusicVolumeKey), rig.Garage.Store.GetString(GameSettings.FrameTimeOverlayKey)));

        rig.Garage.Click(rig.GearButton());
        Assert.Equal(10f, rig.Named<Slider>("Music").Value);
        Assert.True(rig.Named<Toggle>("FrameTimes").IsOn);
        rig.Garage.Click(rig.Named<Button>("Reset"));
        Assert.Equal((80, false), (rig.Settings.MusicVolume, rig.Settings.FrameTimeOverlay));
        // Reset has to move the controls too, not just the settings behind them.
        Assert.Equal(80f, rig.Named<Slider>("Music").Value);
        Assert.False(rig.Named<Toggle>("FrameTimes").IsOn);
    }

    [Fact]
    public void TheMuteMarkShowsWhileMutedHoweverItWasMuted()
    {
        var rig = new Rig();
        MuteIndicator mark = rig.Garage.Find<MuteIndicator>();
        GameObject chip = mark.Transform.GetChild(0).GameObject;
        Assert.False(chip.ActiveSelf);

        // As the M key does.
        rig.Audio.ToggleMute();
        // The mute was set on the audio module directly, so the mark gets a frame to follow it.
        rig.Garage.Host.Step();
        Assert.True(chip.ActiveSelf);

        rig.Garage.Click(rig.GearButton());
        Assert.True(rig.Named<Toggle>("Mute").IsOn);
        rig.Garage.Click(rig.Named<Button>("Mute"));
        Assert.False(chip.ActiveSelf);
        Assert.False(rig.Audio.Muted);
    }
}
