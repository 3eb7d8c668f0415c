/*
 * Checks run records at three levels: the figures RunRecords keeps in memory, what
 * RecordsStore.Load does with a file it cannot use, and the RunArchive of a headless game, which
 * puts replays and records on disk. xUnit creates a new instance of the class for each test case,
 * so each case has its own _profile folder, which Dispose removes. The archive tests call
 * WaitForWrites after Keep or Prepare and before they look at the disk, because a file may not be
 * there until the pending writes are done.
 */
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Game.Tests.Progress;

public sealed class RunRecordsTests : IDisposable
{
    /// <summary>
    /// Noon UTC leaves room on both sides: adding whole days or a few minutes gives the expected
    /// calendar date and never slips over midnight.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Only a path at this point. A test may end without the folder having been created, which is
    /// why Dispose asks whether it exists.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "roadtrain-records-" + Guid.NewGuid().ToString("N"));
    private DateTime _now = Start;

    public void Dispose()
    {
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }

    /// <summary>
    /// Coins and distance follow from the points, so totals can be worked out by hand: 500 points
    /// give 5 coins and a distance of 250. The default replay name holds the day and the points, so
    /// two runs with the same day and points would share a name.
    /// </summary>
    private static RunSummary Run(int day, long points, bool daily = false, string? replay = null, double seconds = 60) =>
        new(Start.AddDays(day), points, points / 100, ["Van"], daily ? DateOnly.FromDateTime(Start.AddDays(day)) : null,
            replay ?? $"run-{day}-{points}.rtr", seconds, points * 0.5);

    [Fact]
    public void TheFiguresAddUpAndTheBestAndLongestRunsAreKept()
    {
        var records = new RunRecords();
        records.Add(Run(0, 500, seconds: 90), new DateOnly(2026, 12, 1));
        records.Add(Run(0, 900), new DateOnly(2026, 12, 1));
        records.Add(Run(1, 300, daily: true), new DateOnly(2026, 12, 2));

        // Coins are 5 + 9 + 3 = 17 and distance is 250 + 450 + 150 = 850. The longest run is the
        // first and the best is the second, so a mix-up of the two would show.
        Assert.Equal((900L, "run-0-900.rtr", 3, 850.0, 17L, 90.0),
            (records.BestScore, records.BestReplay, records.RunsPlayed, records.TotalDistance, records.TotalCoins, records.LongestRunSeconds));
        // Recent is ordered newest first, not by points.
        Assert.Equal([300L, 900L, 500L], records.Recent.Select(r => r.Points));
        Assert.Equal(300, records.DailyBestOf(new DateOnly(2026, 12, 2))!.Points);
    }

    [Fact]
    public void TheReplaysKeptAreTheLastTwentyTheBestAndTheDailyBestsOfTheLastThirtyDays()
    {
        var records = new RunRecords();
        records.Add(Run(0, 9000), new DateOnly(2026, 12, 1));                 // the best, soon out of the last twenty
        records.Add(Run(0, 100, daily: true), new DateOnly(2026, 12, 1));      // a daily best that ages out
        records.Add(Run(15, 200, daily: true), new DateOnly(2026, 12, 16));    // a daily best within the days kept...
        records.Add(Run(15, 150, daily: true), new DateOnly(2026, 12, 16));    // ...which a lower daily run does not replace
        // Day 35 is 5 January, which makes the daily best of 1 December 35 days old and that of 16
        // December 20 days old. These runs score 10 to 34, and the last twenty of them score 15 to
        // 34, so the run with 14 points is the newest one to drop out.
        for (int i = 0; i < 25; i++) records.Add(Run(35, 10 + i), new DateOnly(2027, 1, 5));

        HashSet<string> kept = records.KeptReplays();

        Assert.Equal(RunRecords.RecentCount, records.Recent.Count);
        Assert.Contains("run-0-9000.rtr", kept);
        Assert.DoesNotContain("run-0-100.rtr", kept);
        Assert.Contains("run-15-200.rtr", kept);
        Assert.DoesNotContain("run-15-150.rtr", kept);
        Assert.Contains("run-35-34.rtr", kept);
        Assert.DoesNotContain("run-35-14.rtr", kept);
        // The recent runs plus two older ones: the best run and the daily best of 16 December.
        Assert.Equal(RunRecords.RecentCount + 2, kept.Count);
    }

    /// <summary>
    /// The cases are text that is no JSON, a root that is an array, version 1 without any figures,
    /// and version 7 with a score that must not be taken over.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 7, \"bestScore\": 3}")]
    public void ABadRecordsFileIsKeptAsideAndTheRecordsStartEmpty(string content)
    {
        Directory.CreateDirectory(_profile);
        string path = Path.Combine(_profile, RecordsStore.FileName);
        File.WriteAllText(path, content);
        var log = new CapturingLogSink();
        var host = new Log();
        host.AddSink(log);

        RunRecords records = RecordsStore.Load(_profile, host, _now);

        Assert.Equal(0, records.RunsPlayed);
        // The file has to be moved, not copied: its old path is free afterwards and the same text
        // is found under the new name.
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(_profile, RecordsStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read") && log.Contains(LogLevel.Warning, Path.GetFileName(aside)));
    }

    [Fact]
    public void TheArchiveWritesEachRunsReplayAndRecordsAndRemovesReplaysTheRecordsNoLongerName()
    {
        GameHost host = HeadlessHost.Create(profileDirectory: _profile);
        Roadtrain.Game.Content.RoadtrainContent.Install(host);
        RunArchive archive = host.GetModule<RunArchive>();
        string prefs = Path.Combine(_profile, Runtime.Preferences.PreferenceStore.FileName);
        // Taken before the runs are kept, so that the later comparison shows only whether keeping
        // runs created or removed the preferences file.
        bool profileBefore = File.Exists(prefs);

        // The second run (i == 1) gets the top score, so it is the best and yet too old for the
        // recent list. With 23 runs, those with i from 3 to 22 are recent, the one with i == 1
        // stays as the best, and those with i of 0 and 2 lose their replays.
        for (int i = 0; i < RunRecords.RecentCount + 3; i++)
            archive.Keep(new RecordedRun(ReplayFixture.Blank() with { Points = i == 1 ? 99_999 : i, RecordedUtc = Start.AddMinutes(i) }, Distance: 10));
        Assert.True(archive.WaitForWrites(TimeSpan.FromSeconds(20)));

        // Names start with a zero-padded run number, so sorting them puts the newest replay last,
        // where files[^1] picks it up.
        string[] files = Directory.GetFiles(archive.Folder!, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(RunRecords.RecentCount + 1, files.Length);
        Assert.Contains(archive.Records.BestReplay, files);
        // Numbering starts at 1, so this is the run with i == 0.
        Assert.DoesNotContain(files, f => f.StartsWith("run-000001-", StringComparison.Ordinal));
        RunRecords reloaded = RecordsStore.Load(_profile, new Log(), _now);
        Assert.Equal((RunRecords.RecentCount + 3, 99_999L), (reloaded.RunsPlayed, reloaded.BestScore));
        Assert.Equal(archive.Records.Recent.Select(r => r.Replay), reloaded.Recent.Select(r => r.Replay));
        Assert.Equal(profileBefore, File.Exists(prefs));
        Assert.NotNull(archive.Load(files[^1]));
    }

    [Fact]
    public void PreparingTheArchiveCountsNoRunAndWritesNothing()
    {
        GameHost host = HeadlessHost.Create(profileDirectory: _profile);
        Roadtrain.Game.Content.RoadtrainContent.Install(host);
        RunArchive archive = host.GetModule<RunArchive>();

        archive.Prepare();
        Assert.True(archive.WaitForWrites(TimeSpan.FromSeconds(20)));

        Assert.Equal(0, archive.Records.RunsPlayed);
        Assert.False(File.Exists(Path.Combine(_profile, RecordsStore.FileName)));
        // A missing folder and an empty one both pass; only an entry inside it counts as a write.
        Assert.False(Directory.Exists(archive.Folder!) && Directory.EnumerateFileSystemEntries(archive.Folder!).Any(), "the warm-up wrote a replay");

        archive.Keep(new RecordedRun(ReplayFixture.Blank() with { Points = 5, RecordedUtc = Start }, Distance: 10));
        Assert.True(archive.WaitForWrites(TimeSpan.FromSeconds(20)));
        // Number 000001 shows that Prepare did not use up a run number, and the time in the name
        // is the run's RecordedUtc.
        Assert.Equal("run-000001-20261201T120000Z" + ReplayFile.Extension, Path.GetFileName(Assert.Single(Directory.GetFiles(archive.Folder!))));
        Assert.Equal(1, RecordsStore.Load(_profile, new Log(), _now).RunsPlayed);
    }

    [Fact]
    public void AGameThatDoesNotOwnTheProfileFolderKeepsItsRunsInMemoryOnly()
    {
        // Must be opened before the host, so that the host finds the folder already owned, and
        // must stay open until the test ends.
        using var owner = new Runtime.Preferences.PreferenceStore(_profile, new Log());
        GameHost host = HeadlessHost.Create(profileDirectory: _profile);
        Roadtrain.Game.Content.RoadtrainContent.Install(host);
        RunArchive archive = host.GetModule<RunArchive>();

        for (int i = 0; i < 2; i++) archive.Keep(new RecordedRun(ReplayFixture.Blank() with { Points = 10 + i, RecordedUtc = Start.AddMinutes(i) }, Distance: 10));
        Assert.True(archive.WaitForWrites(TimeSpan.FromSeconds(20)));

        Assert.Equal((2, 11L), (archive.Records.RunsPlayed, archive.Records.BestScore));
        Assert.False(File.Exists(Path.Combine(_profile, RecordsStore.FileName)));
        Assert.False(Directory.Exists(archive.Folder!) && Directory.EnumerateFileSystemEntries(archive.Folder!).Any(), "the second game wrote replays");
    }
}
