/*
 * Holds the outcome of one parse, filled in by CommandLineParser and fixed after initialisation; a
 * nullable member is null when its option was not given, and a flag is then false.
 */
namespace Roadtrain.Desktop.CommandLine;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed record CommandLineOptions
{
    public string? ProfileDirectory { get; init; }
    /// <summary>
    /// 0 when --seed is absent, the same as an explicit --seed 0.
    /// </summary>
    public int Seed { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? FixedDeltaTime { get; init; }
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool RenderBench { get; init; }
    public bool NoCulling { get; init; }
    public bool NoBatching { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Fullscreen { get; init; }
    public string? ReplayPath { get; init; }
    public DateOnly? Daily { get; init; }
}
