namespace Roadtrain.Game.Replays;

/// <summary>How a playback compared with its recording; <see cref="Summary"/> says where it parted when it did.</summary>
public sealed record ReplayVerdict(bool Matches, double Points, long Coins, string Summary);
