/*
 * Checks that playing a recorded run again gives the run that was recorded, and that altered or
 * shortened frames are noticed. Three autoplay runs are recorded once, on first use, and shared by
 * the tests. Each test plays a replay through ReplayFixture.Play and judges the verdict it
 * returns. The tests that expect a mismatch first take the frames out of a replay, edit them and
 * build a new replay from them.
 */
using System.Numerics;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Tests.Replays;

public sealed class ReplayPlaybackTests
{
    // Three runs of one session: the later ones are recorded by a host with runs behind it and replayed by a fresh one.
    private static readonly Lazy<List<RecordedRun>> Session = new(() => AutoplayRecording.Record(seed: 21, runs: 3));

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ARecordedRunPlayedOnAFreshHostIsTheSameRun(int run)
    {
        // Writing and reading first means the run is played from what a file would hold, not from
        // the recorder's own object.
        Replay replay = ReplayFile.Read(ReplayFile.Write(Session.Value[run].Replay));

        ReplayVerdict verdict = ReplayFixture.Play(replay);

        Assert.True(verdict.Matches, verdict.Summary);
        Assert.Equal(replay.Points, verdict.Points);
        Assert.Equal(replay.Coins, verdict.Coins);
        // Guards against a hollow match: a run without points, or with 600 frames or fewer, would
        // prove little.
        Assert.True(replay.Points > 0 && replay.FrameCount > 600, $"{replay.FrameCount} frames, {replay.Points} points");
    }

    [Theory]
    [InlineData("one tap more")]
    [InlineData("one frame twice as long")]
    public void AReplayWhoseInputOrFrameDurationsWereAlteredDoesNotMatch(string alteration)
    {
        Replay replay = Session.Value[1].Replay;
        List<(float Duration, List<ReplayEvent> Events)> frames = ReplayFixture.FramesOf(replay);
        // Two fifths of the way in, so that recorded frames lie before and after the change; of
        // 1000 frames, index 400 is altered.
        int at = frames.Count * 2 / 5;
        if (alteration == "one tap more")
            frames[at].Events.Add(new ReplayEvent(ReplayEventKind.Tap, 0, new Vector2(270f, 300f), new Vector2(270f, 300f), Vector2.Zero, false, Key.None));
        else
            frames[at] = (frames[at].Duration * 2f, frames[at].Events);

        ReplayVerdict verdict = ReplayFixture.Play(ReplayFixture.WithFrames(replay, frames));

        Assert.False(verdict.Matches, verdict.Summary);
        Assert.Contains("left its recording", verdict.Summary);
    }

    [Fact]
    public void ARunEndedSoonerThanItsRecordingSaysSo()
    {
        Replay replay = Session.Value[0].Replay;
        List<(float Duration, List<ReplayEvent> Events)> frames = ReplayFixture.FramesOf(replay);

        // Half of the frames are kept while FrameCount states the full number, so the replay
        // claims more than it holds: with 1001 claimed, 500 are there to play.
        ReplayVerdict verdict = ReplayFixture.Play(ReplayFixture.WithFrames(replay, frames[..(frames.Count / 2)]) with { FrameCount = frames.Count });

        Assert.False(verdict.Matches);
        Assert.Contains($"ends after {frames.Count / 2} of the {frames.Count} frames", verdict.Summary);
    }
}
