namespace Roadtrain.Game.Replays;

/// <summary>A run that has just ended, with its replay and what the records keep of it.</summary>
public sealed record RecordedRun(Replay Replay, double Distance);
