/*
 * Appends each line to a list in arrival order, to be read whole or searched by level and text.
 */
namespace Roadtrain.Runtime.Logging;

/// <summary>Keeps log lines in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>
    /// The level must match exactly, not merely reach it, and the fragment's case counts.
    /// </summary>
    public bool Contains(LogLevel level, string fragment)
    {
        foreach ((LogLevel l, string m) in _lines)
        {
            if (l == level && m.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
