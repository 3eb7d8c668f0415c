using Roadtrain.Game.Progress;

namespace Roadtrain.Game.Replays;

/// <summary>
/// A recorded run: what it takes to drive it again exactly (release, seed, daily date, crew, every frame's duration
/// and input) and what it came to (points, coins, and checksums of the world every <see cref="ChecksumInterval"/>
/// frames and at the end), so a playback can tell whether it drove the same run.
/// </summary>
public sealed record Replay
{
    public required string Release { get; init; }
    public required int Seed { get; init; }
    public DateOnly? Daily { get; init; }
    public required DateTime RecordedUtc { get; init; }
    public required IReadOnlyList<string> Crew { get; init; }

    /// <summary>Frames and their input, as <see cref="ReplayTrackWriter"/> wrote them.</summary>
    public required byte[] Track { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>Game seconds the run lasted (the sum of its frame durations).</summary>
    public required double Seconds { get; init; }

    public required int ChecksumInterval { get; init; }

    /// <summary>World checksums after frames k·interval − 1, then one after the last frame.</summary>
    public required IReadOnlyList<ulong> Checksums { get; init; }

    public required double Points { get; init; }
    public required long Coins { get; init; }

    /// <summary>The crew as catalogue entries; an id this build does not know makes the replay unplayable.</summary>
    public IReadOnlyList<VehicleData> ResolveCrew(Vehicles vehicles)
    {
        var crew = new VehicleData[Crew.Count];
        for (int i = 0; i < crew.Length; i++)
        {
            crew[i] = vehicles.Find(Crew[i])
                ?? throw new ReplayFormatException(ReplayProblem.Unreadable, $"the replay's crew names a vehicle this game does not have: '{Crew[i]}'");
        }
        return crew;
    }
}
