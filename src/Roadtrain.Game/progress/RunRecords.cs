namespace Roadtrain.Game.Progress;

/// <summary>
/// The records screen's figures: best score, runs played, total distance and coins, the longest run, the last
/// <see cref="RecentCount"/> runs, and the best daily run of each of the last <see cref="DailyDays"/> days. They are
/// kept apart from the profile (see <see cref="RecordsStore"/>), and they say which replays are worth keeping.
/// </summary>
public sealed class RunRecords
{
    public const int RecentCount = 20;
    public const int DailyDays = 30;

    private readonly List<RunSummary> _recent = new();
    private readonly List<DailyBest> _dailyBests = new();

    public long BestScore { get; private set; }

    /// <summary>The replay of the run that set the best score, when it was kept.</summary>
    public string? BestReplay { get; private set; }

    public int RunsPlayed { get; private set; }
    public double TotalDistance { get; private set; }
    public long TotalCoins { get; private set; }
    public double LongestRunSeconds { get; private set; }

    /// <summary>The last runs, newest first.</summary>
    public IReadOnlyList<RunSummary> Recent => _recent;

    /// <summary>Best daily runs, newest day first.</summary>
    public IReadOnlyList<DailyBest> DailyBests => _dailyBests;

    public DailyBest? DailyBestOf(DateOnly date)
    {
        foreach (DailyBest best in _dailyBests)
        {
            if (best.Date == date) return best;
        }
        return null;
    }

    /// <summary>Counts a finished run in; <paramref name="today"/> decides which daily bests are old enough to drop.</summary>
    public void Add(RunSummary run, DateOnly today)
    {
        RunsPlayed++;
        TotalDistance += run.Distance;
        TotalCoins += run.Coins;
        LongestRunSeconds = Math.Max(LongestRunSeconds, run.Seconds);
        if (run.Points > BestScore || RunsPlayed == 1)
        {
            BestScore = run.Points;
            BestReplay = run.Replay;
        }
        _recent.Insert(0, run);
        if (_recent.Count > RecentCount) _recent.RemoveRange(RecentCount, _recent.Count - RecentCount);
        if (run.Daily is { } day && (DailyBestOf(day) is not { } best || run.Points > best.Points))
        {
            _dailyBests.RemoveAll(b => b.Date == day);
            _dailyBests.Add(new DailyBest(day, run.Points, run.Replay));
            _dailyBests.Sort((a, b) => b.Date.CompareTo(a.Date));
        }
        _dailyBests.RemoveAll(b => b.Date.DayNumber <= today.DayNumber - DailyDays);
    }

    /// <summary>The replays the records still point at: the recent runs, the best run and the daily bests.</summary>
    public HashSet<string> KeptReplays()
    {
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (RunSummary run in _recent)
        {
            if (run.Replay is { } name) kept.Add(name);
        }
        if (BestReplay is { } best) kept.Add(best);
        foreach (DailyBest daily in _dailyBests)
        {
            if (daily.Replay is { } name) kept.Add(name);
        }
        return kept;
    }

    /// <summary>Restores stored figures (the store's reader); lists are given newest first.</summary>
    internal void Restore(long bestScore, string? bestReplay, int runsPlayed, double totalDistance, long totalCoins,
        double longestRunSeconds, IEnumerable<RunSummary> recent, IEnumerable<DailyBest> dailyBests)
    {
        (BestScore, BestReplay, RunsPlayed, TotalDistance, TotalCoins, LongestRunSeconds) =
            (bestScore, bestReplay, runsPlayed, totalDistance, totalCoins, longestRunSeconds);
        _recent.Clear();
        _recent.AddRange(recent);
        if (_recent.Count > RecentCount) _recent.RemoveRange(RecentCount, _recent.Count - RecentCount);
        _dailyBests.Clear();
        _dailyBests.AddRange(dailyBests);
        _dailyBests.Sort((a, b) => b.Date.CompareTo(a.Date));
    }
}
