/*
 * Checks how the viewer paces playback of the golden recording and what it hands back when a
 * replay ends or is left. The first test is one long sequence in which each stage starts from the
 * speed the stage before left behind, so moving a command changes the counts expected after it.
 * The second leaves in the middle of a run and checks that scene, frame driver and input are all
 * released.
 */
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Tests.Replays;

public sealed class ReplayViewerTests
{
    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", "first-run.rtr");

    [Fact]
    public void TheViewerPlaysRecordedFramesAtOneTwoOrFourTimesTheirPaceOrNoneWhilePausedAndTheRunStaysTheSame()
    {
        GameHost host = HeadlessHost.Create(seed: 4);
        RoadtrainContent.Install(host);
        ReplayViewer viewer = host.GetModule<ReplayViewer>();
        ReplayPlayback playback = host.GetModule<ReplayPlayback>();
        Replay replay = ReplayFile.Read(File.ReadAllBytes(Golden));
        // The counts below depend on this duration: at 1× one host step plays one recorded frame.
        // A golden recording with another pace at its start fails here, ahead of less telling
        // count errors.
        Assert.Equal(1f / 60f, ReplayFixtureDuration(replay));
        viewer.Watch(replay);
        for (int i = 0; i < 100 && !playback.IsPlaying; i++) host.Step();
        Assert.True(playback.IsPlaying);

        int PlayedOver(int steps)
        {
            // FramesPlayed keeps growing through the whole replay, so only the difference belongs
            // to these steps.
            int before = playback.FramesPlayed;
            host.Step(steps);
            return playback.FramesPlayed - before;
        }

        Assert.Equal(60, PlayedOver(60));
        viewer.Apply(ReplayCommand.Faster);
        Assert.Equal((2f, 120), (viewer.Speed, PlayedOver(60)));
        viewer.Apply(ReplayCommand.Faster);
        // The first of these two commands goes from 2× to 4×; the second finds the top speed
        // reached and has to leave it there.
        viewer.Apply(ReplayCommand.Faster);
        Assert.Equal((4f, 240), (viewer.Speed, PlayedOver(60)));
        viewer.Apply(ReplayCommand.TogglePause);
        // Pausing must hold the host's own frame count still as well as the replay, so it is noted
        // before the 60 paused steps.
        int frame = host.Time.FrameCount;
        Assert.Equal((true, "PAUSED", 0), (viewer.IsPaused, viewer.SpeedCaption, PlayedOver(60)));
        Assert.Equal(frame, host.Time.FrameCount);
        // Given while still paused, this takes the speed from 4× to 2×; the effect shows only
        // after the next toggle, as 120 frames in 60 steps.
        viewer.Apply(ReplayCommand.Slower);
        viewer.Apply(ReplayCommand.TogglePause);
        Assert.Equal(("2\u00D7", 120), (viewer.SpeedCaption, PlayedOver(60)));

        viewer.Apply(ReplayCommand.Faster);
        for (int i = 0; i < 10_000 && viewer.IsWatching; i++) host.Step();

        Assert.True(playback.Verdict!.Matches, playback.Verdict.Summary);
        // Behind the run's fade, then the garage's load.
        host.Step(60);
        Assert.Equal(GarageScene.Name, host.Scenes.ActiveScene!.Name);
        Assert.Null(host.FrameDriver);
    }

    [Fact]
    public void LeavingARunningReplayGoesBackAndGivesTheFramesBack()
    {
        GameHost host = HeadlessHost.Create(seed: 4);
        RoadtrainContent.Install(host);
        ReplayViewer viewer = host.GetModule<ReplayViewer>();
        viewer.Watch(ReplayFile.Read(File.ReadAllBytes(Golden)));
        // The test above allows at most 100 steps for playback to start, so 200 should be well
        // inside the run. At 1× they play no more than 200 frames, while that test counts 540
        // before the recording ends.
        host.Step(200);

        viewer.Apply(ReplayCommand.Leave);
        host.Step(60);

        Assert.Equal(GarageScene.Name, host.Scenes.ActiveScene!.Name);
        Assert.Null(host.FrameDriver);
        Assert.False(host.GetModule<ReplayPlayback>().IsPlaying);
        // Leaving has to clear the replay from the input module too, not only stop playback.
        Assert.Null(host.GetModule<Runtime.Input.InputModule>().Replay);
    }

    /// <summary>
    /// Looks at the first frame only, and throws on a replay that has none.
    /// </summary>
    private static float ReplayFixtureDuration(Replay replay) => Fixtures.ReplayFixture.FramesOf(replay)[0].Duration;
}
