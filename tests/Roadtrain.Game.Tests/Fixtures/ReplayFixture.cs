using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>Replays for tests: blank ones, and runs recorded from the autoplay bot on a headless host.</summary>
internal static class ReplayFixture
{
    public static Replay Blank(int frames = 0) => new()
    {
        Release = GameRelease.Number, Seed = 1, RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), Crew = [],
        Track = [], FrameCount = frames, Seconds = 0, ChecksumInterval = ReplayRecorder.ChecksumInterval, Checksums = [], Points = 0, Coins = 0,
    };

    /// <summary>The first <paramref name="runs"/> runs the bot plays from the garage of a fresh profile.</summary>
    public static List<RecordedRun> Record(int seed, int runs, Action<GameHost>? setUp = null, float fixedDeltaTime = 1f / 60f)
    {
        GameHost host = HeadlessHost.Create(seed: seed, fixedDeltaTime: fixedDeltaTime);
        RoadtrainContent.Install(host);
        setUp?.Invoke(host);
        AutoplayBot.Install(host);
        var recorded = new List<RecordedRun>();
        host.GetModule<ReplayRecorder>().Recorded += recorded.Add;
        host.Scenes.LoadScene(RoadtrainContent.StartScene);
        for (int frame = 0; frame < 400_000 && recorded.Count < runs; frame++) host.Step();
        Assert.Equal(runs, recorded.Count);
        return recorded;
    }

    /// <summary>Plays a replay on a fresh host, as <c>--replay</c> does.</summary>
    public static ReplayVerdict Play(Replay replay, int hostSeed = 99)
    {
        GameHost host = HeadlessHost.Create(seed: hostSeed);
        RoadtrainContent.Install(host);
        return HeadlessReplay.Play(host, replay);
    }
}
