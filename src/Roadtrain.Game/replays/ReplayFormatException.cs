namespace Roadtrain.Game.Replays;

/// <summary>A replay that cannot be played, and why, in words a player can act on.</summary>
public sealed class ReplayFormatException(ReplayProblem problem, string message) : Exception(message)
{
    public ReplayProblem Problem { get; } = problem;
}
