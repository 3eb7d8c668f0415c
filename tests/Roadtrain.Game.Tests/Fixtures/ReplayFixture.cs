using Roadtrain.Game.Content;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>Replays for tests: blank ones, edited ones, and playing one on a fresh host.</summary>
internal static class ReplayFixture
{
    public static Replay Blank(int frames = 0) => new()
    {
        Release = GameVersion.Current.Number, Seed = 1, RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), Crew = [],
        Track = [], FrameCount = frames, Seconds = 0, ChecksumInterval = ReplayRecorder.ChecksumInterval, Checksums = [], Points = 0, Coins = 0,
    };

    /// <summary>The replay with its track replaced by these frames.</summary>
    public static Replay WithFrames(Replay replay, IReadOnlyList<(float Duration, List<ReplayEvent> Events)> frames)
    {
        var writer = new ReplayTrackWriter();
        foreach ((float duration, List<ReplayEvent> events) in frames)
        {
            writer.BeginFrame(duration);
            foreach (ReplayEvent e in events) writer.Add(e);
        }
        return replay with { Track = writer.ToArray(), FrameCount = frames.Count };
    }

    /// <summary>A replay's frames, each with its duration and input events.</summary>
    public static List<(float Duration, List<ReplayEvent> Events)> FramesOf(Replay replay)
    {
        var frames = new List<(float, List<ReplayEvent>)>();
        var reader = new ReplayTrackReader(replay.Track);
        while (reader.NextFrame(out float duration))
        {
            var events = new List<ReplayEvent>();
            while (reader.NextEvent(out ReplayEvent e)) events.Add(e);
            frames.Add((duration, events));
        }
        return frames;
    }

    /// <summary>Plays a replay on a fresh host, as <c>--replay</c> does.</summary>
    public static ReplayVerdict Play(Replay replay, int hostSeed = 99)
    {
        GameHost host = HeadlessHost.Create(seed: hostSeed);
        RoadtrainContent.Install(host);
        return HeadlessReplay.Play(host, replay);
    }
}
