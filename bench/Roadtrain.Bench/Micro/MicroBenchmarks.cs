using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Roadtrain.Bench.Micro;

/// <summary>Runs the chosen module benchmarks with BenchmarkDotNet and prints its summary table.</summary>
internal static class MicroBenchmarks
{
    /// <returns>False when a benchmark failed to run or measure.</returns>
    public static bool Run(IReadOnlyCollection<string> commands)
    {
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (string command in commands) wanted.Add(ModuleFrames.ByCommand[command]);
        // In this process: the scenarios build in milliseconds, and a child project per run would need a restore.
        IConfig config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddFilter(new NameFilter(name => wanted.Contains(name)))
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "roadtrain-bench"));
        Summary summary = BenchmarkRunner.Run<ModuleFrames>(config);
        return !summary.HasCriticalValidationErrors && summary.Reports.Length == wanted.Count && summary.Reports.All(r => r.Success);
    }
}
