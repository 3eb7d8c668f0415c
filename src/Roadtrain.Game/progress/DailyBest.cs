namespace Roadtrain.Game.Progress;

/// <summary>The best run of one day's daily road.</summary>
public sealed record DailyBest(DateOnly Date, long Points, string? Replay);
