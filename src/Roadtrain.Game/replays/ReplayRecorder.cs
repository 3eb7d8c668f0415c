using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Replays;

/// <summary>
/// Records every run a player drives, from the frame its scene activates to the frame of its game over: each frame's
/// duration and input (heard at the input module), and a world checksum every <see cref="ChecksumInterval"/> frames
/// and at the end. A run left before its game over is dropped. Recording a frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameHook, IInputRecorder
{
    public const int ChecksumInterval = 120;

    private readonly GameHost _host;
    private readonly InputModule _input;
    private readonly ReplayTrackWriter _track = new();
    private readonly List<ulong> _checksums = new(1024);
    private Run? _run;
    private PlayerController? _convoy;
    private GameplayDataManager? _data;
    private WorldChecksum? _world;
    private DateTime _startedUtc;
    private double _seconds;
    private double _distance;
    private bool _pausedFrame;

    private ReplayRecorder(GameHost host)
    {
        _host = host;
        _input = host.GetModule<InputModule>();
    }

    /// <summary>Raised on the frame of a recorded run's game over, with its replay.</summary>
    public Callback<RecordedRun> Recorded { get; } = new();

    public bool IsRecording => _run is not null;

    /// <summary>Runs played to their game over in this session.</summary>
    public int RunsRecorded { get; private set; }

    /// <summary>The last run recorded in this session, or null.</summary>
    public RecordedRun? Last { get; private set; }

    public static ReplayRecorder Install(GameHost host)
    {
        var recorder = new ReplayRecorder(host);
        host.Scenes.SceneActivated += recorder.OnSceneActivated;
        host.AddFrameHook(FramePhase.Destroy, recorder);
        host.SetModule(recorder);
        return recorder;
    }

    private void OnSceneActivated(Scene scene)
    {
        Stop();
        if (scene.Name != GameplayScene.Name) return;
        Container scope = _host.GetModule<Injector>().ScopeOf(scene);
        Run run = scope.Resolve<Run>();
        if (run.IsReplay) return;
        _run = run;
        _convoy = scope.Resolve<PlayerController>();
        _data = scope.Resolve<GameplayDataManager>();
        _world = WorldChecksum.Of(scene);
        _track.Clear();
        _checksums.Clear();
        _seconds = 0;
        _distance = 0;
        _startedUtc = _host.UtcNow;
        _input.Recorder = this;
    }

    // A frame that begins with the world paused moves nothing of the run (its input only works the pause panel),
    // so it is left out: a replay never pauses, and plays the run as if the pause had not been.
    void IInputRecorder.BeginFrame()
    {
        _pausedFrame = _host.Time.IsPaused;
        if (!_pausedFrame) _track.BeginFrame(_host.Time.UnscaledDeltaTime);
    }

    void IInputRecorder.PointerGesture(GestureKind kind, Finger finger)
    {
        if (!_pausedFrame) _track.Add(ReplayEvent.Gesture(kind, finger));
    }

    void IInputRecorder.KeyDown(Key key)
    {
        if (!_pausedFrame) _track.Add(ReplayEvent.KeyPress(key));
    }

    void IInputRecorder.PadDown(PadButton button)
    {
        if (!_pausedFrame) _track.Add(ReplayEvent.PadPress(button));
    }

    void IFrameHook.RunFrameStep(GameHost host)
    {
        if (_run is null || _pausedFrame) return;
        _seconds += host.Time.DeltaTime;
        _distance += _convoy!.DistanceTravelledInCurrentFrame;
        if (_convoy.IsGameOver)
        {
            Finish();
            return;
        }
        if (_track.FrameCount % ChecksumInterval == 0) _checksums.Add(_world!.Compute());
    }

    private void Finish()
    {
        _checksums.Add(_world!.Compute());
        var replay = new Replay
        {
            Release = GameVersion.Current.Number,
            Seed = _run!.Seed,
            Daily = _run.Daily,
            RecordedUtc = _startedUtc,
            Crew = CrewIds(_run.Crew),
            Track = _track.ToArray(),
            FrameCount = _track.FrameCount,
            Seconds = _seconds,
            ChecksumInterval = ChecksumInterval,
            Checksums = _checksums.ToArray(),
            Points = _data!.Points,
            Coins = _data.Coins,
        };
        var recorded = new RecordedRun(replay, _distance);
        Stop();
        RunsRecorded++;
        Last = recorded;
        Recorded.Raise(recorded);
    }

    private void Stop()
    {
        if (ReferenceEquals(_input.Recorder, this)) _input.Recorder = null;
        _run = null;
        _convoy = null;
        _data = null;
        _world = null;
    }

    private static string[] CrewIds(IReadOnlyList<VehicleData> crew)
    {
        var ids = new string[crew.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = crew[i].Id;
        return ids;
    }
}
