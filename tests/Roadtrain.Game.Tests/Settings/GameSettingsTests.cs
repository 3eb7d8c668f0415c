/*
 * Checks how the game settings are loaded, applied, stored and reset, working on a real preference
 * file in a temporary folder. WriteProfile lays down a file, a Start builds settings on that
 * folder as a launch of the game would, and ReadProfile shows what has reached the disk. Making a
 * second Start on the same folder plays the part of a restart. The settings share the file with
 * other entries, such as coins, which must survive each save.
 */
using System.Text.Json;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Game.Tests.Settings;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "roadtrain-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that writes nothing may leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }

    /// <summary>A fresh start of the game on the profile folder: its store, its audio, its settings.</summary>
    private sealed class Start
    {
        /// <summary>
        /// Builds GameSettings directly on the host's preferences, audio and log, without
        /// installing the game's content, so loading happens here and its warnings are in Log once
        /// the constructor returns.
        /// </summary>
        public Start(string profile)
        {
            Host = HeadlessHost.Create(profileDirectory: profile, log: Log);
            Audio = Host.GetModule<AudioModule>();
            Settings = new GameSettings(Host.Preferences, Audio, Host.Log);
        }

        /// <summary>
        /// The initializer runs before the constructor body, so the host is given this sink from
        /// the beginning.
        /// </summary>
        public CapturingLogSink Log { get; } = new();
        public GameHost Host { get; }
        public AudioModule Audio { get; }
        public GameSettings Settings { get; }
    }

    /// <summary>
    /// Replaces the whole file and must be called before the Start that is to read it. Numbers and
    /// flags are stored as strings too, and a key given twice makes ToDictionary throw.
    /// </summary>
    private void WriteProfile(params (string Key, string Value)[] entries)
    {
        Directory.CreateDirectory(_profile);
        File.WriteAllText(Path.Combine(_profile, PreferenceStore.FileName), JsonSerializer.Serialize(entries.ToDictionary(e => e.Key, e => e.Value)));
    }

    /// <summary>
    /// Reads the file and not the store, so changes that are still unsaved do not appear. It throws
    /// when no file exists.
    /// </summary>
    private Dictionary<string, string> ReadProfile() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_profile, PreferenceStore.FileName)))!;

    [Fact]
    public void AFreshProfileStartsFromTheDefaultsAndTheBusesTakeThem()
    {
        var start = new Start(_profile);
        GameSettings s = start.Settings;

        Assert.Equal((80, 100, false, FrameCap.Vsync, false, false, false),
            (s.MusicVolume, s.EffectsVolume, s.Fullscreen, s.FrameCap, s.FrameTimeOverlay, s.ReduceMotion, s.Muted));
        // A percentage becomes a linear bus volume when divided by 100, so the default of 80 gives
        // 0.8.
        Assert.Equal(0.8f, start.Audio.GetBusVolume(AudioBus.Music));
        Assert.Equal(1f, start.Audio.GetBusVolume(AudioBus.Effects));
        // A missing profile is a normal start: it gives no warning, and loading the defaults does
        // not write a file.
        Assert.Empty(start.Log.Lines);
        Assert.False(File.Exists(Path.Combine(_profile, PreferenceStore.FileName)));
    }

    [Fact]
    public void EverySettingSurvivesARestartInKeysOfItsOwnBesideTheProfile()
    {
        // These entries are not settings. They are here to prove that saving the settings keeps
        // whatever else the file holds.
        WriteProfile(("Coins", "120"), ("Slots", "A,B,C"), ("MaxPoints", "900"), ("TutorialConfirmed", "true"));
        var first = new Start(_profile);
        int changes = 0;
        // Each of the seven assignments below differs from the default, so each has to notify
        // exactly once.
        first.Settings.Changed.Subscribe(() => changes++);
        first.Settings.MusicVolume = 35;
        first.Settings.EffectsVolume = 50;
        first.Settings.Fullscreen = true;
        first.Settings.FrameCap = FrameCap.Fps144;
        first.Settings.FrameTimeOverlay = true;
        first.Settings.ReduceMotion = true;
        first.Settings.Muted = true;
        Assert.Equal(7, changes);
        // Changes apply at once: the effects slider at 50 % is 6 dB down on the effects and UI buses.
        Assert.Equal(0.35f, first.Audio.GetBusVolume(AudioBus.Music));
        // A bus volume of 0.5 gives 20 · log10(0.5), which is -6.02 to two decimals.
        Assert.Equal(-6.02, 20 * Math.Log10(first.Audio.GetBusVolume(AudioBus.Effects)), 2);
        Assert.Equal(0.5f, first.Audio.GetBusVolume(AudioBus.Ui));
        first.Settings.Save();

        Dictionary<string, string> stored = ReadProfile();
        Assert.Equal(("120", "A,B,C", "900", "true"), (stored["Coins"], stored["Slots"], stored["MaxPoints"], stored["TutorialConfirmed"]));
        // These are the exact stored forms: flags in lower case, the frame cap as its bare number,
        // and the mute under AudioMuted rather than under the property's name.
        Assert.Equal(("35", "50", "true", "144", "true", "true", "true"),
            (stored["MusicVolume"], stored["EffectsVolume"], stored["Fullscreen"], stored["FrameCap"], stored["FrameTimeOverlay"], stored["ReduceMotion"], stored["AudioMuted"]));

        GameSettings again = new Start(_profile).Settings;
        Assert.Equal((35, 50, true, FrameCap.Fps144, true, true, true),
            (again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.FrameCap, again.FrameTimeOverlay, again.ReduceMotion, again.Muted));

        // Each of the seven values differs from its default at this point, so one that the reset
        // left out would show.
        again.ResetToDefaults();
        Assert.Equal((80, 100, false, FrameCap.Vsync, false, false, false),
            (again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.FrameCap, again.FrameTimeOverlay, again.ReduceMotion, again.Muted));
    }

    [Fact]
    public void TheOldMuteKeyIsStillReadAndWrittenAndMKeepsWorkingBesideTheSettings()
    {
        WriteProfile(("AudioMuted", "true"));
        var start = new Start(_profile);
        Assert.True(start.Settings.Muted);

        // The M key toggles the audio module; the settings see the same mute, stored at once as before.
        start.Audio.ToggleMute();
        Assert.False(start.Settings.Muted);
        Assert.Equal("false", ReadProfile()["AudioMuted"]);
        Assert.False(new Start(_profile).Settings.Muted);
    }

    /// <summary>
    /// Loading is strict and does not repair values. 101 is not clamped to 100 but gives the
    /// default 80, 50.5 is not rounded, and case matters: "True" is refused where "true" loads.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "loud", "using 80")]
    [InlineData("MusicVolume", "101", "using 80")]
    [InlineData("MusicVolume", "-5", "using 80")]
    [InlineData("EffectsVolume", "50.5", "using 100")]
    [InlineData("EffectsVolume", "", "using 100")]
    [InlineData("FrameCap", "75", "using vsync")]
    [InlineData("FrameCap", "VSYNC", "using vsync")]
    [InlineData("Fullscreen", "yes", "using false")]
    [InlineData("FrameTimeOverlay", "1", "using false")]
    [InlineData("ReduceMotion", "True", "using false")]
    public void ABadStoredValueFallsBackToItsDefaultWithAWarningNamingTheKeyAndTheOthersStillLoad(string key, string bad, string fallback)
    {
        // Each good value differs from its default, so a setting that loaded can be told from one
        // that fell back.
        var good = new Dictionary<string, string>
        {
            ["MusicVolume"] = "40", ["EffectsVolume"] = "60", ["FrameCap"] = "30",
            ["Fullscreen"] = "true", ["FrameTimeOverlay"] = "true", ["ReduceMotion"] = "true",
        };
        // Only one entry is spoiled, so exactly one warning is due. With MusicVolume at "101", for
        // example, music loads as 80 while effects still load as 60.
        good[key] = bad;
        WriteProfile(good.Select(e => (e.Key, e.Value)).ToArray());

        var start = new Start(_profile);
        GameSettings s = start.Settings;

        (LogLevel level, string message) = Assert.Single(start.Log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"\"{key}\"", message);
        Assert.Contains($"'{bad}'", message);
        Assert.Contains(fallback, message);
        var expected = new Dictionary<string, object>
        {
            ["MusicVolume"] = 40, ["EffectsVolume"] = 60, ["FrameCap"] = FrameCap.Fps30,
            ["Fullscreen"] = true, ["FrameTimeOverlay"] = true, ["ReduceMotion"] = true,
        };
        // The last arm covers the three flags, each of which falls back to false.
        expected[key] = key switch
        {
            "MusicVolume" => 80,
            "EffectsVolume" => 100,
            "FrameCap" => FrameCap.Vsync,
            _ => false,
        };
        Assert.Equal(expected["MusicVolume"], s.MusicVolume);
        Assert.Equal(expected["EffectsVolume"], s.EffectsVolume);
        Assert.Equal(expected["FrameCap"], s.FrameCap);
        Assert.Equal(expected["Fullscreen"], s.Fullscreen);
        Assert.Equal(expected["FrameTimeOverlay"], s.FrameTimeOverlay);
        Assert.Equal(expected["ReduceMotion"], s.ReduceMotion);
        // The bad text stays on disk until the settings are next saved; nothing else is lost.
        Assert.Equal(bad, ReadProfile()[key]);
    }

    [Fact]
    public void OnlyAChangedSessionWritesAtQuit()
    {
        WriteProfile(("Coins", "7"));
        var untouched = new Start(_profile);
        // With nothing changed this must not write the defaults into the file, which is why no
        // MusicVolume key may appear afterwards.
        untouched.Settings.SaveIfChanged();
        Assert.DoesNotContain("MusicVolume", ReadProfile().Keys);
        // Closes the first session's store before a second one opens on the same file.
        untouched.Host.Preferences.Dispose();

        var changed = new Start(_profile);
        changed.Settings.MusicVolume = 20;
        changed.Settings.SaveIfChanged();
        Assert.Equal("20", ReadProfile()["MusicVolume"]);
        // Saving has to clear the mark, or a later SaveIfChanged would write again without need.
        Assert.False(changed.Settings.HasUnsavedChanges);
        Assert.Equal("7", ReadProfile()["Coins"]);
    }
}
