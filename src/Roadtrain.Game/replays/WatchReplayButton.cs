using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Replays;

/// <summary>
/// WATCH: a scene change button's companion that makes the run's scene it loads play a replay. The replay is the
/// run that just ended, or the one set by the records screen; without one the button is switched off.
/// </summary>
public sealed partial class WatchReplayButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [DesignerField] private bool _lastRun;
    [DesignerField] private string _returnScene = "";

    private Replay? _replay;
    [Inject] private ReplayRecorder _recorder = null!;
    [Inject] private ReplayViewer _viewer = null!;
    private Action<RecordedRun>? _onRecorded;
    private SignalSubscription? _recording;

    public Button Button => _button;

    /// <summary>The replay this button plays; null switches it off.</summary>
    public void SetReplay(Replay? replay)
    {
        _replay = replay;
        _button.Interactable = replay is not null;
    }

    // The game over panel opens in the frame of the game over, before the recorder has finished that run.
    protected override void OnEnable()
    {
        if (!_lastRun) return;
        SetReplay(null);
        _onRecorded ??= run => SetReplay(run.Replay);
        _recording = _recorder.Recorded.Subscribe(this, _onRecorded);
    }

    protected override void OnDisable() => _recording?.End();

    protected override void Start() => _button.Clicked.Subscribe(this, OnClick);

    private void OnClick()
    {
        if (_replay is { } replay) _viewer.Begin(replay, _returnScene);
    }
}
