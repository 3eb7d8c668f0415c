using System.Globalization;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Replays;

/// <summary>
/// Drives a run again from its replay: the run's scene is loaded with the replay's seed and crew, and from the frame
/// it activates every frame takes its recorded duration (<see cref="TryTakeFrame"/>) and its recorded input, which
/// stands in for the live input, so nothing the player does reaches the convoy. After each frame the world is checked
/// against the recorded checksums; after the last one, <see cref="Verdict"/> says whether it was the same run.
/// </summary>
public sealed class ReplayPlayback : IFrameHook, IInputReplay
{
    private readonly GameHost _host;
    private readonly InputModule _input;
    private readonly Vehicles _vehicles;
    private Replay? _replay;
    private ReplayTrackReader? _reader;
    private WorldChecksum? _world;
    private PlayerController? _convoy;
    private GameplayDataManager? _data;
    private int _framesDone;
    private bool _frameTaken;
    private int _firstMismatch = -1;

    private ReplayPlayback(GameHost host, Vehicles vehicles)
    {
        _host = host;
        _input = host.GetModule<InputModule>();
        _vehicles = vehicles;
    }

    public bool IsWaiting { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The replay being played or last played.</summary>
    public Replay? Replay => _replay;

    /// <summary>Recorded frames played so far.</summary>
    public int FramesPlayed => _framesDone;

    /// <summary>The outcome, once the last recorded frame has been played.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    public static ReplayPlayback Install(GameHost host, Vehicles vehicles)
    {
        var playback = new ReplayPlayback(host, vehicles);
        host.Scenes.SceneActivated += playback.OnSceneActivated;
        host.AddFrameHook(FramePhase.Destroy, playback);
        host.SetModule(playback);
        return playback;
    }

    /// <summary>
    /// Makes the next gameplay scene play <paramref name="replay"/>; the caller loads it. A replay of another release
    /// or with a crew this game does not know is refused with a <see cref="ReplayFormatException"/>.
    /// </summary>
    public void Prepare(Replay replay)
    {
        ReplayFile.CheckRelease(replay);
        replay.ResolveCrew(_vehicles);
        End();
        _replay = replay;
        _reader = new ReplayTrackReader(replay.Track);
        _framesDone = 0;
        _firstMismatch = -1;
        Verdict = null;
        IsWaiting = true;
        NextRun.Of(_host).Watch(replay);
        _input.Replay = this;
    }

    /// <summary>
    /// The duration of the next frame to run, while the replay has one: the first is the frame in which its scene
    /// activates, so until that activation is due this returns false and the host's own frames load the scene.
    /// </summary>
    public bool TryTakeFrame(out float duration)
    {
        duration = 0f;
        if (IsWaiting && _host.Scenes.ActivationDue == GameplayScene.Name)
        {
            IsWaiting = false;
            IsPlaying = true;
        }
        if (!IsPlaying || _frameTaken) return false;
        if (!_reader!.NextFrame(out duration))
        {
            Conclude(false, $"the input track ends after {_framesDone} of the {_replay!.FrameCount} frames it should hold");
            return false;
        }
        _frameTaken = true;
        return true;
    }

    /// <summary>Stops playing; the live input reaches the game again.</summary>
    public void End()
    {
        if (ReferenceEquals(_input.Replay, this)) _input.Replay = null;
        if (IsWaiting) NextRun.Of(_host).Cancel();
        IsWaiting = false;
        IsPlaying = false;
        _frameTaken = false;
        _world = null;
        _convoy = null;
        _data = null;
    }

    void IInputReplay.ReplayFrame(InputModule input)
    {
        if (!_frameTaken) return;
        while (_reader!.NextEvent(out ReplayEvent e))
        {
            if (e.Kind == ReplayEventKind.KeyDown) input.ReplayKeyDown(e.Key);
            else if (e.Kind == ReplayEventKind.PadDown) input.ReplayPadDown(e.Pad);
            else input.ReplayGesture(e.Kind == ReplayEventKind.Tap ? GestureKind.Tap : GestureKind.Swipe,
                e.FingerId, e.Start, e.Position, e.SwipeDelta, e.StartedOverUi);
        }
    }

    private void OnSceneActivated(Scene scene)
    {
        if (IsWaiting) return;
        if (!IsPlaying || scene.Name != GameplayScene.Name || _world is not null)
        {
            // Another scene replaced the replay's: a playback still running was left before its end.
            if (IsPlaying) Conclude(false, "the run's scene was left before the recording ended");
            End();
            return;
        }
        Container scope = _host.GetModule<Injector>().ScopeOf(scene);
        _convoy = scope.Resolve<PlayerController>();
        _data = scope.Resolve<GameplayDataManager>();
        _world = WorldChecksum.Of(scene);
    }

    void IFrameHook.RunFrameStep(GameHost host)
    {
        if (!_frameTaken) return;
        _frameTaken = false;
        if (_world is null)
        {
            Conclude(false, "the run's scene did not activate on the replay's first frame");
            return;
        }
        _framesDone++;
        Replay replay = _replay!;
        if (_framesDone == replay.FrameCount)
        {
            CheckChecksum(replay.Checksums.Count - 1);
            bool ended = _convoy!.IsGameOver;
            bool same = _firstMismatch < 0 && ended && _data!.Points == replay.Points && _data.Coins == replay.Coins;
            Conclude(same, Describe(replay, ended));
            return;
        }
        if (_framesDone % replay.ChecksumInterval == 0) CheckChecksum(_framesDone / replay.ChecksumInterval - 1);
    }

    private void CheckChecksum(int index)
    {
        if (_firstMismatch >= 0) return;
        IReadOnlyList<ulong> sums = _replay!.Checksums;
        if (index < 0 || index >= sums.Count || sums[index] != _world!.Compute()) _firstMismatch = _framesDone;
    }

    private string Describe(Replay replay, bool ended)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string figures = string.Create(c, $"points {Math.Truncate(_data!.Points)} (recorded {Math.Truncate(replay.Points)}), coins {_data.Coins} (recorded {replay.Coins})");
        if (_firstMismatch >= 0)
        {
            int after = Math.Max(0, _firstMismatch - replay.ChecksumInterval);
            return string.Create(c, $"the run left its recording between frames {after} and {_firstMismatch}; {figures}");
        }
        if (!ended) return $"the recording ended before the run did; {figures}";
        return $"the same run; {figures}";
    }

    private void Conclude(bool matches, string summary)
    {
        double points = _data?.Points ?? 0;
        long coins = _data?.Coins ?? 0;
        Verdict = new ReplayVerdict(matches, points, coins, summary);
        // The world stays on screen, but from now on nobody steers it: the input stays with the (spent) replay.
        IsPlaying = false;
        _frameTaken = false;
    }
}
