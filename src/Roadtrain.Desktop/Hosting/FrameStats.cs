using System.Diagnostics;
using System.Runtime;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Desktop.Hosting;

/// <summary>
/// Frame-time, allocation and collection figures, kept one frame at a time and sorted by what the frame was:
/// a load (the frame that activates a scene and starts its components), a frame inside a run
/// (the run scene active and not loading) or any other frame (the garage). The very first frame starts the
/// first scene and is kept apart. Of the frames inside a run, the frames of play are those that begin and end in
/// play (from the start of the intro to the game over); the run's first frames, which set it up, its game-over
/// frame, which saves it, and the results after it are not. Times, collections and compiled methods count every
/// frame inside a run; <see cref="InRunAllocatedBytesPerFrame"/> counts the frames of play.
/// Allocation is read around the frame only, so the figures are the game's and not the recorder's.
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;
    private const int MaxPreallocatedFrames = 1 << 16;

    /// <summary>Passed for the draw calls of a frame that draws nothing (headless).</summary>
    public const int NotDrawn = -1;

    private readonly GameHost _host;
    private readonly string _runScene;
    private readonly Func<bool> _inPlay;
    private readonly List<double> _updateMs;
    private readonly List<double> _inRunFrameMs;
    private readonly List<double> _inRunDrawCalls;
    private readonly int[] _gcAtStart = new int[3];
    private readonly TimeSpan _pauseAtStart;
    private long _measuredBytes;
    private int _measuredFrames;
    private long _inRunBytes;
    private long _playBytes;
    private int _playFrames;
    private bool _playAtFrameStart;
    private int _gcInRun;
    private double _gcPauseMsMax;
    private double _otherFrameMsMax;
    private double _loadMsMax;
    private double _firstRunLoadMs = -1;
    private int _activationFrame = -1;
    private bool _activationIsRun;
    private int _loads;
    private int _runLoads;
    private bool _inFrame;

    private long _frameStartTicks;
    private long _updateEndTicks;
    private long _frameStartBytes;
    private int _frameStartCollections;
    private TimeSpan _frameStartPause;
    private long _frameStartCompiled;
    private long _compiledAfterStart;
    private long _compiledInRuns;

    /// <param name="inPlay">Whether a run is being played; without it every frame inside a run is a frame of play.</param>
    public FrameStats(GameHost host, string runScene, int expectedFrames, Func<bool>? inPlay = null)
    {
        _host = host;
        _runScene = runScene;
        _inPlay = inPlay ?? (static () => true);
        // Room for a usual run up front; a longer one grows the lists rather than reserving it all at once.
        int room = Math.Clamp(expectedFrames, 1024, MaxPreallocatedFrames);
        _updateMs = new List<double>(room);
        _inRunFrameMs = new List<double>(room);
        _inRunDrawCalls = new List<double>(room);
        for (int g = 0; g < 3; g++) _gcAtStart[g] = GC.CollectionCount(g);
        _pauseAtStart = GC.GetTotalPauseDuration();
        host.Scenes.SceneActivated += OnSceneActivated;
    }

    public int Frames { get; private set; }

    /// <summary>The first frame, which starts the first scene and compiles most of the game.</summary>
    public double StartFrameMs { get; private set; }

    public double FrameMsMax => _inRunFrameMs.Count == 0 ? 0 : Percentile(_inRunFrameMs, 1.0);

    public double FrameMsP99 => Percentile(_inRunFrameMs, 0.99);

    public int InRunFrames => _inRunFrameMs.Count;

    public double OtherFrameMsMax => _otherFrameMsMax;

    public int Loads => _loads;

    /// <summary>The longest load frame after the start, under the fade.</summary>
    public double LoadMsMax => _loadMsMax;

    /// <summary>The longest frame of the first load into a run (the first PLAY); −1 when no run was loaded.</summary>
    public double FirstRunLoadMs => _firstRunLoadMs;

    public double AllocatedBytesPerFrame => _measuredFrames == 0 ? 0 : (double)_measuredBytes / _measuredFrames;

    /// <summary>Bytes allocated per frame of play.</summary>
    public double InRunAllocatedBytesPerFrame => _playFrames == 0 ? 0 : (double)_playBytes / _playFrames;

    /// <summary>Frames inside runs that begin and end in play.</summary>
    public int PlayFrames => _playFrames;

    /// <summary>Bytes allocated per frame inside runs, the frames that set a run up and end it included.</summary>
    public double RunSceneAllocatedBytesPerFrame => _inRunFrameMs.Count == 0 ? 0 : (double)_inRunBytes / _inRunFrameMs.Count;

    /// <summary>Collections of any generation that started on a frame inside a run.</summary>
    public int GcInRun => _gcInRun;

    public double GcPauseMsMax => _gcPauseMsMax;

    /// <summary>Methods the JIT compiled on the frame thread after the first frame: code that a load or a run met first.</summary>
    public long JitMethodsAfterStart => _compiledAfterStart;

    /// <summary>Of those, the methods compiled on frames inside runs, where a player would feel it.</summary>
    public long JitMethodsInRuns => _compiledInRuns;

    public double GcPauseMsTotal => (GC.GetTotalPauseDuration() - _pauseAtStart).TotalMilliseconds;

    public double UpdateMsPercentile(double p) => Percentile(_updateMs, p);

    /// <summary>The median of the draw calls of the frames inside runs; −1 when nothing was drawn.</summary>
    public double DrawCallsP50 => _inRunDrawCalls.Count == 0 ? NotDrawn : Percentile(_inRunDrawCalls, 0.5);

    public int CollectionsSinceStart(int generation) => GC.CollectionCount(generation) - _gcAtStart[generation];

    public void BeginFrame()
    {
        _inFrame = true;
        _playAtFrameStart = _inPlay();
        _frameStartPause = GC.GetTotalPauseDuration();
        _frameStartCollections = GC.CollectionCount(0);
        _updateEndTicks = 0;
        _frameStartCompiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStartTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of the update, where a window goes on to draw; without it the whole frame is the update.</summary>
    public void EndUpdate() => _updateEndTicks = Stopwatch.GetTimestamp();

    public void EndFrame(int drawCalls = NotDrawn)
    {
        long end = Stopwatch.GetTimestamp();
        _inFrame = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        // A gen-2 collection counts once in every generation; the gen-0 count therefore counts them all.
        int collections = GC.CollectionCount(0) - _frameStartCollections;
        double pauseMs = (GC.GetTotalPauseDuration() - _frameStartPause).TotalMilliseconds;
        double frameMs = Milliseconds(end - _frameStartTicks);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - _frameStartCompiled;
        if (Frames > 0) _compiledAfterStart += compiled;
        _updateMs.Add(Milliseconds((_updateEndTicks == 0 ? end : _updateEndTicks) - _frameStartTicks));
        _gcPauseMsMax = Math.Max(_gcPauseMsMax, pauseMs);
        if (Frames >= WarmUpFrames)
        {
            _measuredBytes += bytes;
            _measuredFrames++;
        }

        if (Frames == 0) StartFrameMs = frameMs;
        else if (IsLoadFrame()) RecordLoad(frameMs);
        else if (_host.Scenes.ActiveScene?.Name == _runScene)
        {
            _inRunFrameMs.Add(frameMs);
            _inRunBytes += bytes;
            if (_playAtFrameStart && _inPlay())
            {
                _playFrames++;
                _playBytes += bytes;
            }
            _gcInRun += collections;
            _compiledInRuns += compiled;
            if (drawCalls != NotDrawn) _inRunDrawCalls.Add(drawCalls);
        }
        else _otherFrameMsMax = Math.Max(_otherFrameMsMax, frameMs);
        Frames++;
    }

    // The frame that activates a scene also starts its components.
    private bool IsLoadFrame() => Frames == _activationFrame;

    private void RecordLoad(double frameMs)
    {
        _loadMsMax = Math.Max(_loadMsMax, frameMs);
        if (_activationIsRun && _runLoads == 1) _firstRunLoadMs = Math.Max(_firstRunLoadMs, frameMs);
    }

    private void OnSceneActivated(Scene scene)
    {
        // The scene opened before the first frame belongs to the start frame.
        if (!_inFrame) return;
        _activationFrame = Frames;
        _activationIsRun = scene.Name == _runScene;
        _loads++;
        if (_activationIsRun) _runLoads++;
    }

    /// <summary>Adds the figures to the stats line; the draw-call median only when frames were drawn.</summary>
    public void AppendTo(StatsLine line, double gameSeconds, double wallSeconds)
    {
        line.Add("frames", Frames).Add("seconds", gameSeconds).Add("wallSeconds", wallSeconds)
            .Add("updateMsP50", UpdateMsPercentile(0.5)).Add("updateMsP99", UpdateMsPercentile(0.99))
            .Add("startFrameMs", StartFrameMs)
            .Add("inRunFrames", InRunFrames).Add("frameMsMax", FrameMsMax).Add("frameMsP99", FrameMsP99)
            .Add("otherFrameMsMax", OtherFrameMsMax)
            .Add("loads", Loads).Add("loadMsMax", LoadMsMax).Add("firstRunLoadMs", FirstRunLoadMs)
            .Add("allocatedBytesPerFrame", AllocatedBytesPerFrame).Add("inRunAllocatedBytesPerFrame", InRunAllocatedBytesPerFrame)
            .Add("playFrames", PlayFrames).Add("runSceneAllocatedBytesPerFrame", RunSceneAllocatedBytesPerFrame)
            .Add("gcGen0", CollectionsSinceStart(0)).Add("gcGen1", CollectionsSinceStart(1)).Add("gcGen2", CollectionsSinceStart(2))
            .Add("gcInRun", GcInRun).Add("gcPauseMsMax", GcPauseMsMax).Add("gcPauseMsTotal", GcPauseMsTotal)
            .Add("jitMethodsAfterStart", JitMethodsAfterStart).Add("jitMethodsInRuns", JitMethodsInRuns);
        if (DrawCallsP50 != NotDrawn) line.Add("drawCallsP50", DrawCallsP50);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        int index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
