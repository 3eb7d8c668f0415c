using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;

namespace Roadtrain.Game.Core;

/// <summary>The run a gameplay scene plays: the seed its world grows from, the daily road's date, the crew, and the replay it plays back.</summary>
public sealed class Run
{
    public Run(int seed, DateOnly? daily, IReadOnlyList<VehicleData> crew, Replay? replay)
    {
        Seed = seed;
        Daily = daily;
        Crew = crew;
        Replay = replay;
        Random = new RunRandom(seed);
    }

    public int Seed { get; }

    /// <summary>The date whose daily road this is, or null for a road of its own.</summary>
    public DateOnly? Daily { get; }

    /// <summary>The vehicles of the convoy, lead first.</summary>
    public IReadOnlyList<VehicleData> Crew { get; }

    /// <summary>The recording this run plays back, or null when a player drives it.</summary>
    public Replay? Replay { get; }

    public bool IsReplay => Replay is not null;

    public RunRandom Random { get; }
}
