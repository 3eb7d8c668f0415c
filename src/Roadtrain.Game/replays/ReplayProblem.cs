namespace Roadtrain.Game.Replays;

/// <summary>Why a replay cannot be played.</summary>
public enum ReplayProblem
{
    /// <summary>Not a replay, or a damaged or truncated one.</summary>
    Unreadable,

    /// <summary>A replay of a format version this build does not read.</summary>
    UnknownFormatVersion,

    /// <summary>A replay recorded by another release of the game, whose runs this build may not drive the same.</summary>
    OtherRelease,
}
