/*
 * Checks that FrameStats books load time, frame time, allocations, collections and draw calls to
 * the right frames. Chores says which cost to cause and when, and ChoreRunner, living in the Run
 * scene, causes it. Rig builds a host with a Lobby and a Run scene and attaches the stats, and
 * Step brackets each host step with BeginFrame and EndFrame. Sleeps and allocations of known size
 * then give bounds that the reported figures must meet.
 */
using Roadtrain.Desktop.Hosting;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Desktop.Tests;

// Collections are counted for the whole process, so nothing else may run beside these tests.
[Collection(nameof(FrameStatsTests))]
[CollectionDefinition(nameof(FrameStatsTests), DisableParallelization = true)]
public sealed class FrameStatsTests
{
    private const string Lobby = "Lobby", Run = "Run";

    [Fact]
    public void EachCostLandsOnTheKindOfFrameThatPaidIt()
    {
        // The three chores fall on different updates, 5, 6 and 7, so the sleep, the allocation and
        // the collection each burden a frame of their own.
        var chores = new Chores { SleepInStartMs = 60, SleepOnUpdate = 5, SleepMs = 30, AllocateOnUpdate = 6, CollectOnUpdate = 7 };
        (GameHost host, FrameStats stats) = Rig(chores);

        Step(host, stats, 5);
        host.Scenes.LoadSceneAsync(Run)!.AllowSceneActivation = true;
        Step(host, stats, 20);

        Assert.Equal(1, stats.Loads);
        // Of the 20 steps after the request one goes to the load, which leaves 19 frames in the
        // run.
        Assert.Equal(19, stats.InRunFrames);
        Assert.InRange(stats.LoadMsMax, 60, double.MaxValue);
        Assert.Equal(stats.LoadMsMax, stats.FirstRunLoadMs);
        // Sleeps give lower bounds only: a loaded machine may stretch any frame.
        Assert.InRange(stats.FrameMsMax, 30, double.MaxValue);
        // Average times frame count gives back the total: the 100,000 byte array, with 4096 bytes
        // of room for its header and small allocations by the host.
        Assert.InRange(stats.InRunAllocatedBytesPerFrame * stats.InRunFrames, Chores.AllocatedBytes, Chores.AllocatedBytes + 4096);
        // The forced one at least; a thread left over from another test may start one of its own meanwhile.
        Assert.InRange(stats.GcInRun, 1, 3);
        // The lower bound of double.Epsilon demands a pause above zero, and the longest pause can
        // never exceed the sum of all.
        Assert.InRange(stats.GcPauseMsMax, double.Epsilon, stats.GcPauseMsTotal);
    }

    // A run is set up before its play starts and saved on the frame play ends: what those frames allocate is not play's.
    [Theory]
    [InlineData(2, 9, 1, false)]
    [InlineData(2, 9, 2, false)]
    [InlineData(2, 9, 3, true)]
    [InlineData(2, 9, 8, true)]
    [InlineData(2, 9, 9, false)]
    public void OnlyFramesThatBeginAndEndInPlayAreFramesOfPlay(int playFrom, int playTo, int allocatingUpdate, bool inPlay)
    {
        var chores = new Chores { AllocateOnUpdate = allocatingUpdate, PlayFrom = playFrom, PlayTo = playTo };
        GameHost host = HeadlessHost.Create();
        host.Scenes.LoadSeconds = 0f;
        host.Scenes.Register(Run, scene => scene.CreateObject("Chores").AddComponent<ChoreRunner>().Chores = chores);
        // Play starts during the update numbered playFrom (counted from 0) and ends during the one numbered playTo.
        var stats = new FrameStats(host, Run, 64, () => chores.Updates > chores.PlayFrom && chores.Updates <= chores.PlayTo);
        host.Scenes.LoadScene(Run);

        Step(host, stats, 14);

        Assert.Equal(13, stats.InRunFrames);
        // Both border frames drop out: with 2 and 9 the frames of updates 3 to 8 remain, which is
        // 9 - 2 - 1 = 6.
        Assert.Equal(playTo - playFrom - 1, stats.PlayFrames);
        // The whole-scene figure must include the array in every case; only the play figure below
        // depends on when it was allocated.
        Assert.InRange(stats.RunSceneAllocatedBytesPerFrame * stats.InRunFrames, Chores.AllocatedBytes, Chores.AllocatedBytes + 4096);
        double playBytes = stats.InRunAllocatedBytesPerFrame * stats.PlayFrames;
        if (inPlay) Assert.InRange(playBytes, Chores.AllocatedBytes, Chores.AllocatedBytes + 4096);
        else Assert.InRange(playBytes, 0, 4096);
    }

    [Fact]
    public void OnlyTheFirstLoadIntoARunIsTheFirstPlay()
    {
        var chores = new Chores { SleepInStartMs = 40 };
        (GameHost host, FrameStats stats) = Rig(chores);

        Step(host, stats, 2);
        host.Scenes.LoadSceneAsync(Run)!.AllowSceneActivation = true;
        Step(host, stats, 3);
        chores.SleepInStartMs = 0;
        host.Scenes.LoadSceneAsync(Lobby)!.AllowSceneActivation = true;
        Step(host, stats, 3);
        Assert.InRange(stats.FirstRunLoadMs, 40, 400);

        // The second load into Run is made at least 400 ms long, so that it would push
        // FirstRunLoadMs out of its range if it replaced the first.
        chores.SleepInStartMs = 400;
        host.Scenes.LoadSceneAsync(Run)!.AllowSceneActivation = true;
        Step(host, stats, 3);

        Assert.Equal(3, stats.Loads);
        Assert.InRange(stats.FirstRunLoadMs, 40, 400);
        Assert.InRange(stats.LoadMsMax, 400, double.MaxValue);
        // Run was visited twice for three steps each, and each visit gives its first step to the
        // load.
        Assert.Equal(6 - 2, stats.InRunFrames);
    }

    [Fact]
    public void DrawCallsAreTheMedianOfTheRunsFramesAndLeftOutWhenNothingWasDrawn()
    {
        (GameHost host, FrameStats stats) = Rig(new Chores());
        host.Scenes.LoadScene(Run);
        Step(host, stats, 1);
        // Sorted these are 10, 20, 30, 40, 50, so the median is the third, 30.
        int[] drawCalls = [50, 10, 40, 20, 30];
        for (int i = 0; i < drawCalls.Length; i++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndUpdate();
            stats.EndFrame(drawCalls[i]);
        }

        Assert.Equal(30, stats.DrawCallsP50);
        var line = new StatsLine();
        stats.AppendTo(line, 1, 1);
        Assert.Contains("\"drawCallsP50\":30", line.ToString(), StringComparison.Ordinal);

        (GameHost headless, FrameStats headlessStats) = Rig(new Chores());
        headless.Scenes.LoadScene(Run);
        // Step calls EndFrame without a draw count, and the stats line must then omit the entry.
        Step(headless, headlessStats, 5);
        var headlessLine = new StatsLine();
        headlessStats.AppendTo(headlessLine, 1, 1);
        Assert.DoesNotContain("drawCalls", headlessLine.ToString(), StringComparison.Ordinal);
        // Run was entered here by a direct LoadScene before the first measured frame, so no first
        // load was timed and the value stays -1.
        Assert.Equal(-1, headlessStats.FirstRunLoadMs);
    }

    /// <summary>
    /// Each load of Run hands the same Chores object to a new ChoreRunner, so a test can change the
    /// chores between loads.
    /// </summary>
    private static (GameHost Host, FrameStats Stats) Rig(Chores chores)
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.LoadSeconds = 0f;
        host.Scenes.Register(Lobby, _ => { });
        host.Scenes.Register(Run, scene => scene.CreateObject("Chores").AddComponent<ChoreRunner>().Chores = chores);
        var stats = new FrameStats(host, Run, 64);
        host.Scenes.LoadScene(Lobby);
        return (host, stats);
    }

    private static void Step(GameHost host, FrameStats stats, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }
    }

    private sealed class Chores
    {
        public const int AllocatedBytes = 100_000;
        public int SleepInStartMs;
        public int SleepOnUpdate = -1, SleepMs;
        /// <summary>
        /// Updates are numbered from 0, so -1 matches none and leaves the chore out.
        /// </summary>
        public int AllocateOnUpdate = -1, CollectOnUpdate = -1;
        public int PlayFrom, PlayTo;
        public int Updates;
        /// <summary>
        /// Keeping the array in a field stops the JIT from optimising the allocation away.
        /// </summary>
        public byte[]? Kept;
    }

    private sealed class ChoreRunner : Behaviour
    {
        public Chores Chores = null!;
        private int _updates;

        protected override void Start()
        {
            if (Chores.SleepInStartMs > 0) Thread.Sleep(Chores.SleepInStartMs);
        }

        protected override void Update()
        {
            if (_updates == Chores.SleepOnUpdate) Thread.Sleep(Chores.SleepMs);
            if (_updates == Chores.AllocateOnUpdate) Chores.Kept = new byte[Chores.AllocatedBytes];
            if (_updates == Chores.CollectOnUpdate) GC.Collect();
            // Counted after the chores, so a chore set for update 5 runs in the sixth call. The
            // runner's own count restarts with each load and overwrites the shared one.
            _updates++;
            Chores.Updates = _updates;
        }
    }
}
