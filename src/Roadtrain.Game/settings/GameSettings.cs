using System.Globalization;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Settings;

/// <summary>
/// The player's settings: volumes, mute, display and comfort options. They live in preference keys of their own,
/// beside the profile and never in its keys; a stored value that cannot be read falls back to its default with a
/// warning naming its key. Every change applies at once (the volumes to the audio buses, the rest to whoever
/// listens to <see cref="Changed"/>); <see cref="Save"/> writes them, once when the settings screen closes and at quit.
/// Mute is the audio module's own and is stored by it under "AudioMuted" the moment it changes.
/// </summary>
public sealed class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string FrameCapKey = "FrameCap";
    public const string FrameTimeOverlayKey = "FrameTimeOverlay";
    public const string ReduceMotionKey = "ReduceMotion";

    /// <summary>Volumes are whole percentages; keys and the pad move them by this much.</summary>
    public const int VolumeStep = 5;

    public const int DefaultMusicVolume = 80;
    public const int DefaultEffectsVolume = 100;
    public const FrameCap DefaultFrameCap = FrameCap.Vsync;

    private static readonly string[] FrameCapTexts = ["vsync", "30", "60", "120", "144", "unlimited"];

    private readonly PreferenceStore _preferences;
    private readonly AudioModule _audio;
    private readonly Log _log;
    private int _musicVolume = DefaultMusicVolume;
    private int _effectsVolume = DefaultEffectsVolume;
    private bool _fullscreen;
    private FrameCap _frameCap = DefaultFrameCap;
    private bool _frameTimeOverlay;
    private bool _reduceMotion;
    private bool _unsaved;

    public GameSettings(PreferenceStore preferences, AudioModule audio, Log log)
    {
        _preferences = preferences;
        _audio = audio;
        _log = log;
        Load();
        ApplyVolumes();
    }

    /// <summary>Raised after any setting changed, mute included.</summary>
    public Callback Changed { get; } = new();

    /// <summary>Music bus volume in percent, 0 to 100; 50 % is 6 dB down.</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        set => Change(ref _musicVolume, Math.Clamp(value, 0, 100));
    }

    /// <summary>Volume of the effects and UI buses in percent, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => _effectsVolume;
        set => Change(ref _effectsVolume, Math.Clamp(value, 0, 100));
    }

    public bool Muted
    {
        get => _audio.Muted;
        set
        {
            if (_audio.Muted == value) return;
            _audio.Muted = value;
            Changed.Raise();
        }
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Change(ref _fullscreen, value);
    }

    public FrameCap FrameCap
    {
        get => _frameCap;
        set => Change(ref _frameCap, Enum.IsDefined(value) ? value : DefaultFrameCap);
    }

    /// <summary>The frame-time figures in the window's corner (F3).</summary>
    public bool FrameTimeOverlay
    {
        get => _frameTimeOverlay;
        set => Change(ref _frameTimeOverlay, value);
    }

    /// <summary>No camera shake, smaller bursts.</summary>
    public bool ReduceMotion
    {
        get => _reduceMotion;
        set => Change(ref _reduceMotion, value);
    }

    /// <summary>Every setting back to its default (sound on), applied at once.</summary>
    public void ResetToDefaults()
    {
        _musicVolume = DefaultMusicVolume;
        _effectsVolume = DefaultEffectsVolume;
        _fullscreen = false;
        _frameCap = DefaultFrameCap;
        _frameTimeOverlay = false;
        _reduceMotion = false;
        _audio.Muted = false;
        _unsaved = true;
        ApplyVolumes();
        Changed.Raise();
    }

    /// <summary>Changed since the last save (mute aside, which saves itself).</summary>
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>Saves if anything changed since the last save; the quit path calls this.</summary>
    public void SaveIfChanged()
    {
        if (_unsaved) Save();
    }

    /// <summary>Writes the settings' keys and saves the store; a failed write is a warning, the settings stay in force.</summary>
    public void Save()
    {
        _unsaved = false;
        _preferences.SetString(MusicVolumeKey, _musicVolume.ToString(CultureInfo.InvariantCulture));
        _preferences.SetString(EffectsVolumeKey, _effectsVolume.ToString(CultureInfo.InvariantCulture));
        _preferences.SetString(FullscreenKey, Flag(_fullscreen));
        _preferences.SetString(FrameCapKey, FrameCapTexts[(int)_frameCap]);
        _preferences.SetString(FrameTimeOverlayKey, Flag(_frameTimeOverlay));
        _preferences.SetString(ReduceMotionKey, Flag(_reduceMotion));
        // The store says why when it is not saving; the settings stay in force for this session either way.
        _preferences.Save();
    }

    /// <summary>The text a frame cap is stored as.</summary>
    public static string FrameCapText(FrameCap cap) => FrameCapTexts[(int)cap];

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _unsaved = true;
        ApplyVolumes();
        Changed.Raise();
    }

    private void ApplyVolumes()
    {
        _audio.SetBusVolume(AudioBus.Music, _musicVolume / 100f);
        _audio.SetBusVolume(AudioBus.Effects, _effectsVolume / 100f);
        _audio.SetBusVolume(AudioBus.Ui, _effectsVolume / 100f);
    }

    private void Load()
    {
        _musicVolume = ReadPercent(MusicVolumeKey, DefaultMusicVolume);
        _effectsVolume = ReadPercent(EffectsVolumeKey, DefaultEffectsVolume);
        _fullscreen = ReadFlag(FullscreenKey);
        _frameTimeOverlay = ReadFlag(FrameTimeOverlayKey);
        _reduceMotion = ReadFlag(ReduceMotionKey);
        if (!_preferences.HasKey(FrameCapKey)) return;
        string text = _preferences.GetString(FrameCapKey);
        int index = Array.IndexOf(FrameCapTexts, text);
        if (index >= 0) _frameCap = (FrameCap)index;
        else Reject(FrameCapKey, text, $"one of {string.Join(", ", FrameCapTexts)}", FrameCapTexts[(int)DefaultFrameCap]);
    }

    private int ReadPercent(string key, int fallback)
    {
        if (!_preferences.HasKey(key)) return fallback;
        string text = _preferences.GetString(key);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value <= 100) return value;
        Reject(key, text, "a whole percentage from 0 to 100", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private bool ReadFlag(string key)
    {
        if (!_preferences.HasKey(key)) return false;
        string text = _preferences.GetString(key);
        if (text is "true" or "false") return text == "true";
        Reject(key, text, "true or false", "false");
        return false;
    }

    private void Reject(string key, string text, string expected, string fallback) =>
        _log.Warning($"Settings: the stored \"{key}\" is '{text}', not {expected}; using {fallback}.");

    private static string Flag(bool value) => value ? "true" : "false";
}
