/*
 * Turns the command line into one bench process: two special commands return at once, otherwise
 * options and scenario names are collected in a single pass. Names that ModuleFrames knows are
 * gathered and measured together first, then the remaining scenarios run one after another in the
 * order given. The exit code is 0 at the end, 1 when a module benchmark fails, which skips the
 * other scenarios, and 2 at the first unknown name.
 */
using Roadtrain.Bench.Micro;
using Roadtrain.Bench.Reliability;
using Roadtrain.Bench.Replays;
using Roadtrain.Bench.Scenarios;
using Roadtrain.Bench.Balance;

// The save-safety child: saves until it is killed.
if (args.Length == 2 && args[0] == "save-loop") return SaveLoop.Run(args[1]);

// What a replay file holds.
if (args.Length == 2 && args[0] == "replay-info")
{
    ReplayCheck.Info(args[1]);
    return 0;
}

// Usage: dotnet run -c Release --project bench/Roadtrain.Bench -- [--rows N] [--cars N] [--speed S] [scenario ...]
// (--rows, --cars and --speed size the smallest world of the triggers scenario.)
var triggerSize = new TriggerScalingScenario.Size(Rows: 50, Cars: 20, Speed: 25f);
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // An option takes the next argument as its value through ++i, so the loop does not see that
    // value as a scenario. An option in last place has no value, fails its guard and is collected
    // as a name, which ends as an unknown scenario.
    switch (args[i])
    {
        case "--rows" when i + 1 < args.Length: triggerSize = triggerSize with { Rows = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) }; break;
        case "--cars" when i + 1 < args.Length: triggerSize = triggerSize with { Cars = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) }; break;
        case "--speed" when i + 1 < args.Length: triggerSize = triggerSize with { Speed = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture) }; break;
        default: names.Add(args[i]); break;
    }
}
string[] scenarios = names.Count == 0 ? ["frame-loop", "tweens", "input-audio", "physics", "ui"] : names.ToArray();
// The module benchmarks run together, in one BenchmarkDotNet summary, before the longer scenarios.
var micro = new List<string>();
foreach (string scenario in scenarios)
{
    if (ModuleFrames.ByCommand.ContainsKey(scenario)) micro.Add(scenario);
}
// With no module names this is skipped, since the runner would have nothing to measure. A name
// given twice is measured once, because the runner collects them in a set.
if (micro.Count > 0 && !MicroBenchmarks.Run(micro)) return 1;
foreach (string scenario in scenarios)
{
    switch (scenario)
    {
        // Already measured above; without this case these names would reach the default and return
        // 2.
        case var _ when ModuleFrames.ByCommand.ContainsKey(scenario):
            break;
        case "gameplay":
            GameplayScenario.RunByMinute(minutes: 10, scene: Roadtrain.Game.Content.Scenes.GameplayScene.Name);
            break;
        case "triggers":
            TriggerScalingScenario.Run(triggerSize, frames: 3000);
            break;
        case "hitches":
            HitchesScenario.Run(minutes: 10);
            break;
        case "runs-report":
            RunsReport.Run(players: 10, runsEach: 10);
            break;
        case "replay-check":
            ReplayCheck.Run(players: 10, runsEach: 10);
            break;
        case "record-golden":
            // The folder is a relative path, so this must be started from the repository root.
            GoldenReplays.Record(GoldenReplays.Folder);
            break;
        case "road-streaming":
            RoadStreamingScenario.Run(minutes: 10);
            break;
        case "save-safety":
        {
            string directory = Path.Combine(Path.GetTempPath(), "roadtrain-save-safety-" + Guid.NewGuid().ToString("N"));
            // This same assembly is started again as the child, with the save-loop command handled
            // at the top, and all 500 kills share one directory so that generations carry on from
            // kill to kill.
            SaveSafety.Report report = SaveSafety.Run(typeof(SaveLoop).Assembly.Location, directory, kills: 500, seed: 1);
            Console.WriteLine($"save-safety: {report.Kills} kills, {report.Generations} generations saved, {report.Rescued} unreadable, {report.Torn} torn, {report.WentBack} went back");
            Directory.Delete(directory, recursive: true);
            break;
        }
        case "fuzz":
        {
            // 18,000 frames a seed, five minutes at 60 frames a second; 50 seeds make 900,000
            // frames.
            Fuzz.Report report = Fuzz.Run(firstSeed: 1, seeds: 50, framesPerSeed: 60 * 60 * 5);
            Console.WriteLine($"fuzz: {report.Seeds} seeds, {report.Frames} frames, {report.Inputs} random inputs, {report.RunsEnded} runs ended, {report.Exceptions} exceptions, {report.Violations.Count} violations");
            foreach (string violation in report.Violations) Console.WriteLine("  " + violation);
            break;
        }
        case "soak":
        {
            Soak.Report report = Soak.Run(minutes: 60);
            Console.WriteLine($"soak: 60 simulated minutes, {report.RunsCompleted} runs, {report.Exceptions} exceptions");
            foreach (Soak.Sample s in report.Samples)
                Console.WriteLine($"  minute {s.Minute}: heap {s.HeapBytes / 1024} KiB, {s.UpdatingComponents} updating components, {s.Clones} clones, gc1 {s.Gen1}, gc2 {s.Gen2}");
            break;
        }
        default:
            Console.Error.WriteLine($"unknown scenario '{scenario}'; known: frame-loop, tweens, input-audio, physics, physics-warm, ui, gameplay, hitches, triggers, road-streaming, runs-report, replay-check, record-golden, save-safety, fuzz, soak");
            return 2;
    }
}
return 0;
