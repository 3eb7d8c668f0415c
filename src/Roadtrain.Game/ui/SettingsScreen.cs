using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>
/// The settings screen: two volume sliders, the on/off settings, the frame cap, reset and done. Every change goes to
/// the settings at once (and so to the mix and the window); closing saves them, once. It shows and hides at once,
/// without a fade, so it works the same over a paused run, where tweens stand still.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private Slider _music = null!;
    [DesignerField] private Label _musicValue = null!;
    [DesignerField] private Slider _effects = null!;
    [DesignerField] private Label _effectsValue = null!;
    [DesignerField] private Toggle _mute = null!;
    [DesignerField] private Toggle _fullscreen = null!;
    [DesignerField] private Button _frameCap = null!;
    [DesignerField] private Label _frameCapValue = null!;
    [DesignerField] private Toggle _frameTimes = null!;
    [DesignerField] private Toggle _reduceMotion = null!;
    [DesignerField] private Button _reset = null!;
    [DesignerField] private Button _done = null!;

    [Inject] private GameSettings _settings = null!;

    /// <summary>Raised after the screen closed and saved.</summary>
    public Callback Closed { get; } = new();

    public bool IsOpen { get; private set; }

    /// <summary>The first control, where keyboard and pad focus start.</summary>
    public Slider FirstControl => _music;

    /// <summary>The button that closes the screen.</summary>
    public Button DoneButton => _done;

    protected override void Start()
    {
        _music.ValueChanged.Subscribe(this, v => _settings.MusicVolume = (int)MathF.Round(v));
        _effects.ValueChanged.Subscribe(this, v => _settings.EffectsVolume = (int)MathF.Round(v));
        _mute.ValueChanged.Subscribe(this, on => _settings.Muted = on);
        _fullscreen.ValueChanged.Subscribe(this, on => _settings.Fullscreen = on);
        _frameTimes.ValueChanged.Subscribe(this, on => _settings.FrameTimeOverlay = on);
        _reduceMotion.ValueChanged.Subscribe(this, on => _settings.ReduceMotion = on);
        _frameCap.Clicked.Subscribe(this, () => CycleFrameCap(1));
        _reset.Clicked.Subscribe(this, _settings.ResetToDefaults);
        _done.Clicked.Subscribe(this, Close);
        _settings.Changed.Subscribe(this, ShowSettings);
        SetOpen(false);
    }


    public void Open()
    {
        if (IsOpen) return;
        ShowSettings();
        SetOpen(true);
    }

    /// <summary>Saves the settings and hides the screen.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        _settings.Save();
        SetOpen(false);
        Closed.Raise();
    }

    /// <summary>Steps the frame cap through its choices, wrapping at either end.</summary>
    public void CycleFrameCap(int direction)
    {
        int count = Enum.GetValues<FrameCap>().Length;
        _settings.FrameCap = (FrameCap)((((int)_settings.FrameCap + direction) % count + count) % count);
    }

    // M mutes behind the screen's back; the switch follows while the screen is up.
    protected override void Update()
    {
        if (IsOpen && _mute.IsOn != _settings.Muted) _mute.SetIsOnWithoutNotify(_settings.Muted);
    }

    private void SetOpen(bool open)
    {
        IsOpen = open;
        _canvasGroup.Alpha = open ? 1f : 0f;
        _canvasGroup.Interactable = open;
        _canvasGroup.BlocksRaycasts = open;
    }

    private void ShowSettings()
    {
        _music.SetValueWithoutNotify(_settings.MusicVolume);
        _effects.SetValueWithoutNotify(_settings.EffectsVolume);
        _musicValue.Text = Percent(_settings.MusicVolume);
        _effectsValue.Text = Percent(_settings.EffectsVolume);
        _mute.SetIsOnWithoutNotify(_settings.Muted);
        _fullscreen.SetIsOnWithoutNotify(_settings.Fullscreen);
        _frameTimes.SetIsOnWithoutNotify(_settings.FrameTimeOverlay);
        _reduceMotion.SetIsOnWithoutNotify(_settings.ReduceMotion);
        _frameCapValue.Text = FrameCapCaption(_settings.FrameCap);
    }

    private static string Percent(int value) => value + " %";

    /// <summary>What the frame cap button says for each choice.</summary>
    public static string FrameCapCaption(FrameCap cap) => cap switch
    {
        FrameCap.Vsync => "VSYNC",
        FrameCap.Unlimited => "UNLIMITED",
        _ => GameSettings.FrameCapText(cap) + " FPS",
    };
}
