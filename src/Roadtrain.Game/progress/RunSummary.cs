namespace Roadtrain.Game.Progress;

/// <summary>What the records keep of one run: when, points, coins, crew, daily or not, and its replay's file name.</summary>
public sealed record RunSummary(DateTime Utc, long Points, long Coins, IReadOnlyList<string> Crew, DateOnly? Daily,
    string? Replay, double Seconds, double Distance);
