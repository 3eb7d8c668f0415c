using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Core;

/// <summary>
/// What the next gameplay scene plays, asked for before it loads (the DAILY button, WATCH, the command line):
/// a run of its own, seeded from the host's generator, unless a daily road or a replay was asked for.
/// </summary>
public sealed class NextRun
{
    private DateOnly? _daily;
    private Replay? _replay;

    /// <summary>Every run of the session drives this date's daily road unless told otherwise (the command line's choice).</summary>
    public DateOnly? SessionDaily { get; set; }

    /// <summary>Whether the next run plays back a replay.</summary>
    public bool IsWatching => _replay is not null;

    /// <summary>The host's instance, made on first use.</summary>
    public static NextRun Of(GameHost host)
    {
        if (host.FindModule<NextRun>() is { } next) return next;
        next = new NextRun();
        host.SetModule(next);
        return next;
    }

    public void Daily(DateOnly date) => (_daily, _replay) = (date, null);

    public void Watch(Replay replay) => (_replay, _daily) = (replay, null);

    /// <summary>Forgets a request that will not be played (the scene change it was for did not happen).</summary>
    public void Cancel() => (_daily, _replay) = (null, null);

    /// <summary>The run the loading scene plays; the request is used up.</summary>
    public Run Take(GameHost host, IReadOnlyList<VehicleData> profileCrew, Vehicles vehicles)
    {
        Replay? replay = _replay;
        DateOnly? daily = _daily ?? SessionDaily;
        (_daily, _replay) = (null, null);
        if (replay is not null) return new Run(replay.Seed, replay.Daily, replay.ResolveCrew(vehicles), replay);
        if (daily is { } date) return new Run(DailyRoad.SeedOf(date), date, Copy(profileCrew), null);
        return new Run((int)host.Random.NextUInt(), null, Copy(profileCrew), null);
    }

    // The profile's slots change in the garage; the run keeps the crew it started with.
    private static VehicleData[] Copy(IReadOnlyList<VehicleData> crew)
    {
        var copy = new VehicleData[crew.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = crew[i];
        return copy;
    }
}
