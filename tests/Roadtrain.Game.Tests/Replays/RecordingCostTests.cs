/*
 * Checks that ReplayTrackWriter and WorldChecksum allocate no managed memory once they are warm.
 * The scene is played for 600 steps first and then stands still, so the measured loop counts the
 * recording work and not the game's own.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Tests.Replays;

public sealed class RecordingCostTests
{
    [Fact]
    public void RecordingFramesAndTakingChecksumsAllocatesNothingOnceWarm()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        host.Step(600);
        WorldChecksum world = WorldChecksum.Of(host.Scenes.ActiveScene!);
        var writer = new ReplayTrackWriter();
        var tap = new ReplayEvent(ReplayEventKind.Tap, 0, new Vector2(1f, 2f), new Vector2(1f, 2f), Vector2.Zero, false, Key.None);
        // One frame and one checksum ahead of the measurement keep first-call allocations out of
        // it.
        writer.BeginFrame(1f / 60f);
        ulong sum = world.Compute();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20_000; frame++)
        {
            // Every seventh frame is slightly longer, about 0.01678 s instead of 0.01667 s, so
            // changing durations are covered too.
            writer.BeginFrame(frame % 7 == 0 ? 1100f / 65536f : 1f / 60f);
            if (frame % 30 == 0) writer.Add(tap);
            if (frame % 45 == 0) writer.Add(ReplayEvent.KeyPress(Key.Space));
            if (frame % ReplayRecorder.ChecksumInterval == 0) sum += world.Compute();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0UL, sum);
    }
}
