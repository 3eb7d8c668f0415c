namespace Roadtrain.Desktop.Window;

/// <summary>Measured frame durations as the game sees them.</summary>
internal static class FrameDuration
{
    /// <summary>
    /// Rounds to whole 1/65536 s (15 µs, far below what a player sees): replays store such durations in a byte or
    /// two each, where an arbitrary float takes five.
    /// </summary>
    public static float Quantize(float seconds) => MathF.Round(seconds * 65536f) / 65536f;
}
