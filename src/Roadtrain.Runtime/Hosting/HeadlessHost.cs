using Roadtrain.Runtime.Logging;

namespace Roadtrain.Runtime.Hosting;

/// <summary>A host with every runtime module and no window, stepped with a fixed frame duration.</summary>
public static class HeadlessHost
{
    /// <summary>Creates a host for tests and measurements; exceptions from components are rethrown unless asked otherwise.</summary>
    public static GameHost Create(int seed = 1, string? profileDirectory = null, float fixedDeltaTime = 1f / 60f,
        bool rethrowExceptions = true, CapturingLogSink? log = null)
    {
        var host = new GameHost(new HostOptions
        {
            Seed = seed,
            ProfileDirectory = profileDirectory,
            FixedDeltaTime = fixedDeltaTime,
            RethrowExceptions = rethrowExceptions,
            LogSinks = log is null ? [] : [log],
        });
        return RuntimeModules.InstallAll(host);
    }
}
