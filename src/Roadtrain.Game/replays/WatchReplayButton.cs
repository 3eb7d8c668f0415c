using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Replays;

/// <summary>
/// WATCH: a scene change button's companion that makes the run's scene it loads play a replay. The replay is the
/// run that just ended, or the one set by the records screen; without one the button is switched off.
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [DesignerField] private bool _lastRun;
    [DesignerField] private string _returnScene = "";

    private Replay? _replay;
    private ReplayRecorder? _recorder;
    private Action<RecordedRun>? _onRecorded;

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
        _recorder ??= Host.GetModule<ReplayRecorder>();
        _onRecorded ??= run => SetReplay(run.Replay);
        _recorder.Recorded += _onRecorded;
    }

    protected override void OnDisable()
    {
        if (_recorder is not null) _recorder.Recorded -= _onRecorded;
    }

    protected override void OnDestroy() => OnDisable();

    protected override void Start() => _button.Clicked += OnClick;

    private void OnClick()
    {
        if (_replay is { } replay) Host.GetModule<ReplayViewer>().Begin(replay, _returnScene);
    }
}
