using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Bench.Replays;

/// <summary>
/// Records the golden replays the tests play back: a first run, the third run of a session (a host with runs behind
/// it), and a daily run at a varying frame rate. Re-recording them is a deliberate act: a change that alters runs.
/// </summary>
public static class GoldenReplays
{
    public const string Command = "dotnet run --project bench/Roadtrain.Bench -- record-golden";
    public const string Folder = "tests/Roadtrain.Game.Tests/Replays/Golden";

    public static void Record(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string old in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension)) File.Delete(old);
        List<RecordedRun> session = AutoplayRecording.Record(seed: 5, runs: 3);
        Save(folder, "first-run", session[0].Replay);
        Save(folder, "third-run", session[2].Replay);

        // 24 to 75 frames a second, as a loaded machine's window gives them, in whole ticks as the window rounds them.
        var rates = new RandomSource(8);
        var day = new DateOnly(2026, 12, 25);
        List<RecordedRun> daily = AutoplayRecording.Record(seed: 8, runs: 1,
            frameDuration: _ => MathF.Round(rates.Range(1f / 75f, 1f / 24f) * 65536f) / 65536f,
            setUp: host => NextRun.Of(host).SessionDaily = day);
        Save(folder, "daily-varying-rate", daily[0].Replay);
    }

    private static void Save(string folder, string name, Replay replay)
    {
        string path = Path.Combine(folder, name + ReplayFile.Extension);
        File.WriteAllBytes(path, ReplayFile.Write(replay));
        Console.WriteLine($"{path}: {replay.FrameCount} frames, {replay.Seconds:0.0} s, {Math.Truncate(replay.Points)} points, {new FileInfo(path).Length} bytes");
    }
}
