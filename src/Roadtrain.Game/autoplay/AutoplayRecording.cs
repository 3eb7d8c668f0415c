using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Autoplay;

/// <summary>Runs recorded from the autoplay bot on a fresh headless host, from the garage of a fresh profile.</summary>
public static class AutoplayRecording
{
    /// <summary>The first <paramref name="runs"/> runs of a session; <paramref name="frameDuration"/> gives frame i's duration (default: the fixed 1/60 s).</summary>
    public static List<RecordedRun> Record(int seed, int runs, Func<int, float>? frameDuration = null, Action<GameHost>? setUp = null,
        int maxFrames = 1_000_000)
    {
        GameHost host = HeadlessHost.Create(seed: seed);
        RoadtrainContent.Install(host);
        setUp?.Invoke(host);
        AutoplayBot.Install(host);
        var recorded = new List<RecordedRun>();
        host.GetModule<ReplayRecorder>().Recorded.Subscribe(recorded.Add);
        host.Scenes.LoadScene(RoadtrainContent.StartScene);
        for (int frame = 0; frame < maxFrames && recorded.Count < runs; frame++)
        {
            if (frameDuration is null) host.Step();
            else host.StepExactly(frameDuration(frame));
        }
        if (recorded.Count < runs) throw new InvalidOperationException($"The bot finished {recorded.Count} of {runs} runs in {maxFrames} frames.");
        return recorded;
    }
}
