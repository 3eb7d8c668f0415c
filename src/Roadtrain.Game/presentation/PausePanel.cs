using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// The run's pause: Esc, P or the pad's Start (and the window losing focus) open "PAUSED" with RESUME, SETTINGS,
/// GARAGE and QUIT, and pause the world, so nothing of the run moves on; the music ducks meanwhile. RESUME (or Esc, P, Start,
/// B again) takes the panel away and counts 3-2-1 over the still world before it moves again. There is nothing to
/// pause before the intro begins, after the game is over, or in a replay.
/// </summary>
public sealed partial class PausePanel : Behaviour
{
    /// <summary>Seconds each number of the count back in stands.</summary>
    public const float CountStep = 0.5f;
    private const int CountFrom = 3;
    private const float DuckedMusic = 0.3f;
    private static readonly string[] CountTexts = ["1", "2", "3"];

    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private Button _resume = null!;
    [DesignerField] private Button _quit = null!;
    [DesignerField] private Label _count = null!;
    [DesignerField] private QuitQuestion _quitQuestion = null!;
    [DesignerField] private Button? _settingsButton;
    [DesignerField] private SettingsScreen? _settings;
    [DesignerField] private PlaySound? _music;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private Fader _fader = null!;

    [Inject] private InputModule _input = null!;
    [Inject] private UiFocus _focus = null!;
    private bool _available;
    private float _countLeft;
    private float _musicVolume;

    /// <summary>The panel is up (the count back in is not part of it).</summary>
    public bool IsOpen => _canvasGroup.GameObject.ActiveSelf;

    /// <summary>The 3-2-1 after RESUME is under way.</summary>
    public bool IsCounting => _countLeft > 0f;

    /// <summary>Whether a pause would be taken now: from the intro's start to the game over.</summary>
    public bool IsAvailable => _available;

    public Button Resume => _resume;

    protected override void Start()
    {
        Host.Application.PauseChanged.Subscribe(this, OnApplicationPause);
        _signalBus.Subscribe<StartIntroCutscene>(this, () => _available = true);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _resume.Clicked.Subscribe(this, Continue);
        _quit.Clicked.Subscribe(this, _quitQuestion.Show);
        if (_settingsButton is not null && _settings is not null) _settingsButton.Clicked.Subscribe(this, _settings.Open);
        _count.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The pause belongs to this run: leaving it (GARAGE) leaves the next scene unpaused.
        if (IsOpen || IsCounting) Host.Time.IsPaused = false;
    }

    protected override void Update()
    {
        if (IsCounting) CountDown();
        // Once GARAGE has started the way out, the run stays as it is behind the fade; the settings over the panel take
        // their own keys (Esc closes them), so P waits until they are closed.
        if (_fader.IsCovering || _settings is { IsOpen: true } || !PausePressed()) return;
        if (IsOpen)
        {
            if (!_quitQuestion.IsShown) Continue();
        }
        else if (_available && !_input.UiEventSystem!.IsScreenCovered) Open();
    }

    /// <summary>Opens the panel and pauses the world; nothing happens outside the run's playing time.</summary>
    public void Open()
    {
        // A replay plays the run without its pauses (the recording leaves them out).
        if (!_available || IsOpen || _input.Replay is not null) return;
        if (!IsCounting) DuckMusic();
        _countLeft = 0f;
        _count.GameObject.SetActive(false);
        Host.Time.IsPaused = true;
        _canvasGroup.GameObject.SetActive(true);
        Host.Log.Debug("The run is paused.");
    }

    /// <summary>Takes the panel away and starts the count back in; the world stays paused until it ends.</summary>
    public void Continue()
    {
        if (!IsOpen) return;
        _settings?.Close();
        _quitQuestion.Hide();
        _canvasGroup.GameObject.SetActive(false);
        _countLeft = CountFrom * CountStep;
        ShowCount();
    }

    private void CountDown()
    {
        // The world's clocks stand still; the count counts real frame time.
        _countLeft -= Host.Time.UnscaledDeltaTime;
        if (_countLeft > 0f)
        {
            ShowCount();
            return;
        }
        _countLeft = 0f;
        _count.GameObject.SetActive(false);
        Host.Time.IsPaused = false;
        RestoreMusic();
        Host.Log.Debug("The run goes on.");
    }

    private void ShowCount()
    {
        _count.GameObject.SetActive(true);
        int number = Math.Clamp((int)MathF.Ceiling(_countLeft / CountStep), 1, CountFrom);
        // The same strings every time, so counting allocates nothing.
        if (!ReferenceEquals(_count.Text, CountTexts[number - 1])) _count.Text = CountTexts[number - 1];
    }

    private bool PausePressed()
    {
        Keyboard keys = _input.Keyboard;
        // Esc that pressed a back button (RESUME, NO) this frame has done its work.
        bool escape = keys.GetKeyDown(Key.Escape) && !_focus.BackTakenThisFrame;
        return escape || keys.GetKeyDown(Key.P) || _input.Gamepad.GetButtonDown(PadButton.Start);
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused && !_fader.IsCovering) Open();
    }

    private void OnGameOver()
    {
        _available = false;
        _quitQuestion.Hide();
        _settings?.Close();
        _canvasGroup.GameObject.SetActive(false);
    }

    private void DuckMusic()
    {
        if (_music?.AudioSource is not { } source) return;
        _musicVolume = source.Volume;
        source.Volume = _musicVolume * DuckedMusic;
    }

    private void RestoreMusic()
    {
        if (_music?.AudioSource is { } source) source.Volume = _musicVolume;
    }
}
