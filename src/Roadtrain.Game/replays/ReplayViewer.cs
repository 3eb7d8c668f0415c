using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Replays;

/// <summary>
/// Paces a replay in the window: each display frame runs the recorded frames its real time covers at the chosen
/// speed (1×, 2× or 4×), or none while paused, so a run recorded at any frame rate plays at its own pace. The
/// recorded frames are played whole and in order; only how many fall in one display frame changes. When the
/// recording has ended, or on <see cref="ReplayCommand.Leave"/>, the viewer goes back to <see cref="ReturnScene"/>
/// (the application quits when there is none).
/// </summary>
public sealed class ReplayViewer : IFrameDriver
{
    public const int MaxFramesPerDisplayFrame = 16;

    /// <summary>How long the end of a replay stays on screen before the viewer leaves.</summary>
    public const float EndSeconds = 3f;

    private const float LeaveFadeSeconds = 0.35f;
    private static readonly float[] Speeds = [1f, 2f, 4f];

    private readonly GameHost _host;
    private readonly ReplayPlayback _playback;
    private readonly InputModule _input;
    private int _speed;
    private double _budget;
    private float _inHand;
    private bool _holdsFrame;
    private float _sinceEnd;
    private bool _watching;

    private ReplayViewer(GameHost host, ReplayPlayback playback)
    {
        _host = host;
        _playback = playback;
        _input = host.GetModule<InputModule>();
    }

    public float Speed => Speeds[_speed];

    public bool IsPaused { get; private set; }

    /// <summary>Whether a replay is on screen (from its load until the viewer leaves it).</summary>
    public bool IsWatching => _watching;

    /// <summary>Where leaving goes; null quits the application (a replay opened from the command line).</summary>
    public string? ReturnScene { get; set; } = GarageScene.Name;

    /// <summary>Raised when the speed or the pause changes, for the REPLAY badge.</summary>
    public Callback Changed { get; } = new();

    public static ReplayViewer Install(GameHost host)
    {
        var viewer = new ReplayViewer(host, host.GetModule<ReplayPlayback>());
        host.SetModule(viewer);
        return viewer;
    }

    /// <summary>Loads the run's scene at once to play <paramref name="replay"/>; refused (<see cref="ReplayFormatException"/>) when it cannot be played.</summary>
    public void Watch(Replay replay)
    {
        Begin(replay, ReturnScene);
        _host.Scenes.LoadSceneAsync(GameplayScene.Name)!.AllowSceneActivation = true;
    }

    /// <summary>
    /// Makes the next load of the run's scene play <paramref name="replay"/> at 1×, from its first frame; the caller
    /// loads the scene (behind a fade). Leaving goes to <paramref name="returnScene"/>.
    /// </summary>
    public void Begin(Replay replay, string? returnScene)
    {
        _playback.Prepare(replay);
        ReturnScene = returnScene;
        _host.FrameDriver = this;
        (_speed, _budget, _holdsFrame, _sinceEnd, IsPaused, _watching) = (0, 0, false, 0f, false, true);
        Changed.Raise();
    }

    /// <summary>The caption of the REPLAY badge: the speed, or that it is paused.</summary>
    public string SpeedCaption => IsPaused ? "PAUSED" : _speed switch { 0 => "1\u00D7", 1 => "2\u00D7", _ => "4\u00D7" };

    public void Apply(ReplayCommand command)
    {
        if (!_watching) return;
        switch (command)
        {
            case ReplayCommand.TogglePause: IsPaused = !IsPaused; break;
            case ReplayCommand.Faster: _speed = Math.Min(_speed + 1, Speeds.Length - 1); break;
            case ReplayCommand.Slower: _speed = Math.Max(_speed - 1, 0); break;
            case ReplayCommand.Leave: Leave(); return;
        }
        Changed.Raise();
    }

    /// <summary>
    /// Runs this display frame's share of the replay on the host. False when a frame of the elapsed time should run
    /// instead: no replay is on screen, its scene is still loading, or its recording has ended (the end stays on screen).
    /// </summary>
    private bool Advance(float realDelta)
    {
        if (!_watching) return false;
        if (_playback.IsWaiting)
        {
            if (!_playback.TryTakeFrame(out float first)) return false;
            _host.StepExactly(first);
            return true;
        }
        if (!_playback.IsPlaying)
        {
            _sinceEnd += realDelta;
            if (_sinceEnd >= EndSeconds) Leave();
            return false;
        }
        if (IsPaused) return true;
        _budget = Math.Min(_budget + (double)realDelta * Speed, MaxFramesPerDisplayFrame * 0.1);
        for (int n = 0; n < MaxFramesPerDisplayFrame; n++)
        {
            if (!_holdsFrame && !(_holdsFrame = _playback.TryTakeFrame(out _inHand))) break;
            if (_budget < _inHand) break;
            _budget -= _inHand;
            _holdsFrame = false;
            _host.StepExactly(_inHand);
        }
        return true;
    }

    void IFrameDriver.Drive(GameHost host, float elapsed)
    {
        if (_watching) ApplyLiveControls();
        if (!Advance(elapsed)) host.StepExactly(elapsed);
    }

    /// <summary>Once per display frame, before any recorded frame runs, so the controls work while paused too.</summary>
    private void ApplyLiveControls()
    {
        _input.PollLive();
        Keyboard keys = _input.LiveKeys;
        for (int i = 0; i < keys.PressedCount && _watching; i++)
        {
            if (ReplayControls.For(keys.GetPressed(i)) is { } command) Apply(command);
        }
        Gamepad pad = _input.LivePad;
        for (int i = 0; i < pad.PressedCount && _watching; i++)
        {
            if (ReplayControls.For(pad.GetPressed(i)) is { } command) Apply(command);
        }
    }

    private void Leave()
    {
        _watching = false;
        if (ReferenceEquals(_host.FrameDriver, this)) _host.FrameDriver = null;
        _playback.End();
        Changed.Raise();
        if (ReturnScene is not { } scene)
        {
            _host.Application.Quit();
            return;
        }
        // Behind the scene's own fade when it has one, as every other way out of a screen.
        if (_host.Scenes.ActiveScene is { } active && _host.GetModule<Injector>().ScopeOf(active).TryResolve(typeof(Fader)) is Fader fader)
            fader.FadeIn(LeaveFadeSeconds).OnComplete(() => Load(scene));
        else Load(scene);
    }

    private void Load(string scene) => _host.Scenes.LoadSceneAsync(scene)!.AllowSceneActivation = true;
}
