using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Runtime.Hosting;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed record HostOptions
{
    public int Seed { get; init; }

    /// <summary>Folder of the preference file; null keeps preferences in memory.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>Frame duration used by <see cref="GameHost.Step"/>.</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>Longest measured frame (<see cref="GameHost.Frame"/>) the world may see, so a hitch never teleports it.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;

    /// <summary>Rethrow exceptions from components instead of logging and counting them (tests want this).</summary>
    public bool RethrowExceptions { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Sinks the log has from the start, so warnings raised while the host is built (a rescued profile) are seen.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The calendar (UTC date and time of day); null reads the system's. Never part of a simulation: dates only.</summary>
    public Func<DateTime>? Calendar { get; init; }

    /// <summary>Real-time source; null uses a clock that advances with stepped frames.</summary>
    public IClock? Clock { get; init; }
}
