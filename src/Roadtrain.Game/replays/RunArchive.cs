using System.Collections.Concurrent;
using System.Globalization;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Game.Replays;

/// <summary>
/// Keeps what the player's runs leave behind, in the profile folder and apart from the profile's keys: the records
/// (<see cref="RecordsStore"/>) and the replays in <c>replays/</c> (the last runs, the best run and the best daily run
/// of each recent day; the rest are removed). Files are written on a background task in the order the runs ended,
/// so the game over panel never waits for a disk; problems reach the log on the next frame.
/// </summary>
public sealed class RunArchive : IFrameHook
{
    public const string FolderName = "replays";

    private readonly GameHost _host;
    private readonly string? _folder;
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly object _writesLock = new();
    private Task _writes = Task.CompletedTask;

    private RunArchive(GameHost host)
    {
        _host = host;
        string? profile = host.Preferences.Directory;
        _folder = profile is null ? null : Path.Combine(profile, FolderName);
        Records = RecordsStore.Load(profile, host.Log, host.UtcNow);
    }

    public RunRecords Records { get; }

    /// <summary>The replays folder, or null when the profile lives in memory (nothing is written then).</summary>
    public string? Folder => _folder;

    /// <summary>Raised after a finished run has been counted into the records.</summary>
    public event Action<RunSummary>? RunArchived;

    public static RunArchive Install(GameHost host)
    {
        var archive = new RunArchive(host);
        host.GetModule<ReplayRecorder>().Recorded.Subscribe(archive.Keep);
        host.AddFrameHook(FramePhase.Destroy, archive);
        host.SetModule(archive);
        return archive;
    }

    /// <summary>Reads a replay the records name; null (and a warning in the log) when it is gone or cannot be read.</summary>
    public Replay? Load(string name)
    {
        if (_folder is null || !IsReplayName(name)) return null;
        string reason;
        try
        {
            byte[]? bytes = AtomicFile.Read(Path.Combine(_folder, name), out string? problem);
            if (bytes is not null) return ReplayFile.Read(bytes);
            reason = problem ?? "it is gone";
        }
        catch (Exception e) when (e is ReplayFormatException || AtomicFile.IsFileError(e))
        {
            reason = e.Message;
        }
        _host.Log.Warning($"Replays: '{name}' cannot be played: {reason}");
        return null;
    }

    /// <summary>Waits for the files of ended runs to be written (at exit, and in tests).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task writes;
        lock (_writesLock) writes = _writes;
        return writes.Wait(timeout);
    }

    /// <summary>A file name this archive writes and reads: letters, digits, '-' and '.', ending in the replay extension.</summary>
    public static bool IsReplayName(string name)
    {
        if (!name.EndsWith(ReplayFile.Extension, StringComparison.Ordinal) || name.StartsWith('.')) return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '.')) return false;
        }
        return true;
    }

    /// <summary>Counts a finished run into the records and writes its replay (the recorder calls this at each game over).</summary>
    public void Keep(RecordedRun run)
    {
        Replay replay = run.Replay;
        string? name = _folder is null ? null : ReplayName(Records.RunsPlayed + 1, replay.RecordedUtc);
        var summary = new RunSummary(replay.RecordedUtc, (long)Math.Truncate(replay.Points), replay.Coins, replay.Crew, replay.Daily,
            name, replay.Seconds, run.Distance);
        Records.Add(summary, DailyRoad.Today(_host));
        RunArchived?.Invoke(summary);
        // A second game on the folder keeps its runs in memory, as it keeps its profile.
        if (_folder is null || name is null || !_host.Preferences.OwnsFolder) return;

        byte[] records = RecordsStore.Serialize(Records);
        HashSet<string> kept = Records.KeptReplays();
        string folder = _folder;
        lock (_writesLock) _writes = _writes.ContinueWith(_ => Write(folder, name, replay, records, kept), TaskScheduler.Default);
    }

    /// <summary>
    /// Runs what a game over's keeping runs on the frame, once, on this archive's records, and starts the writer's
    /// thread: ahead of play, so that the first game over costs what a later one costs. Nothing is written or counted.
    /// </summary>
    public void Prepare()
    {
        _ = ReplayName(Records.RunsPlayed + 1, _host.UtcNow);
        _ = RecordsStore.Serialize(Records);
        _ = Records.KeptReplays();
        lock (_writesLock) _writes = _writes.ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    private static string ReplayName(int run, DateTime recordedUtc) =>
        string.Create(CultureInfo.InvariantCulture, $"run-{run:D6}-{recordedUtc:yyyyMMdd'T'HHmmss'Z'}{ReplayFile.Extension}");

    private void Write(string folder, string name, Replay replay, byte[] records, HashSet<string> kept)
    {
        try
        {
            AtomicFile.Replace(folder, Path.Combine(folder, name), ReplayFile.Write(replay));
            RecordsStore.Save(Path.GetDirectoryName(folder)!, records);
            foreach (string file in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
            {
                if (!kept.Contains(Path.GetFileName(file))) File.Delete(file);
            }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            _problems.Enqueue($"Replays: the run's files could not be written ({e.Message}); the game goes on without them.");
        }
    }

    void IFrameHook.RunFrameStep(GameHost host)
    {
        while (_problems.TryDequeue(out string? problem)) host.Log.Warning(problem);
    }
}
