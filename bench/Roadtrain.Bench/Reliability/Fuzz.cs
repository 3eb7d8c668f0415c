using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Bench.Reliability;

/// <summary>
/// The whole game under seeded random input, with the bot keeping the loop of runs going: no exception, and the
/// invariants of <see cref="InvariantChecker"/> hold throughout.
/// </summary>
public static class Fuzz
{
    public sealed record Report(int Seeds, int Frames, int Inputs, int RunsEnded, int Exceptions, IReadOnlyList<string> Violations);

    public static Report Run(int firstSeed, int seeds, int framesPerSeed, string? scene = null)
    {
        int inputs = 0, runs = 0, exceptions = 0;
        var violations = new List<string>();
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            string profile = Path.Combine(Path.GetTempPath(), "roadtrain-fuzz-" + Guid.NewGuid().ToString("N"));
            GameHost? host = null;
            try
            {
                var log = new CapturingLogSink();
                host = HeadlessHost.Create(seed: seed, profileDirectory: profile, rethrowExceptions: false, log: log);
                RoadtrainContent.Install(host);
                AutoplayBot.Install(host);
                RandomInput input = RandomInput.Install(host, seed);
                InvariantChecker checker = InvariantChecker.Install(host);
                host.Scenes.LoadScene(scene ?? RoadtrainContent.StartScene);
                host.Step(framesPerSeed);
                inputs += input.Inputs;
                runs += checker.RunsEnded;
                exceptions += host.ExceptionCount;
                for (int i = 0; i < checker.Violations.Count; i++) violations.Add($"seed {seed}, {checker.Violations[i]}");
                foreach ((LogLevel level, string message) in log.Lines)
                {
                    if (level == LogLevel.Error) violations.Add($"seed {seed}, logged: {message}");
                }
            }
            finally
            {
                // An ended run's replay is written in the background; the folder can go only once it is done.
                host?.FindModule<RunArchive>()?.WaitForWrites(TimeSpan.FromSeconds(20));
                if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
            }
        }
        return new Report(seeds, seeds * framesPerSeed, inputs, runs, exceptions, violations);
    }
}
