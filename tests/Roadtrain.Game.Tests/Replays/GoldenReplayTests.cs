using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;

namespace Roadtrain.Game.Tests.Replays;

/// <summary>
/// Recorded runs that must still play the same: any change to the rules, the tuning or the engine that alters a
/// run fails here. Re-recording them is a deliberate act, noted in the commit message.
/// </summary>
public sealed class GoldenReplayTests
{
    private const string Rerecord = "dotnet run --project bench/Roadtrain.Bench -- record-golden";
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden");

    private static string[] Names() =>
        Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public static TheoryData<string> Goldens() => new(Names());

    [Fact]
    public void TheGoldenSetHoldsAFirstRunALaterRunAndADailyRunAtAVaryingRate()
    {
        Assert.Equal(["daily-varying-rate.rtr", "first-run.rtr", "third-run.rtr"], Names());
        Replay daily = ReplayFile.Read(File.ReadAllBytes(Path.Combine(Folder, "daily-varying-rate.rtr")));
        Assert.NotNull(daily.Daily);
        Assert.True(ReplayFixture.FramesOf(daily).Select(f => f.Duration).Distinct().Count() > 100, "the daily run's frames should vary in length");
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void AGoldenReplayStillPlaysTheSameRun(string name)
    {
        Replay replay = ReplayFile.Read(File.ReadAllBytes(Path.Combine(Folder, name)));

        ReplayVerdict verdict = ReplayFixture.Play(replay);

        Assert.True(verdict.Matches,
            $"The golden replay '{name}' no longer plays the same run: {verdict.Summary}. If the change is meant to alter runs, "
            + $"re-record the golden replays from the repository root with `{Rerecord}` and say so in the commit message.");
    }
}
