/*
 * Checks each line once against the minimum level, then passes it to the sinks in the order they
 * were added; the methods named after levels all go through Write.
 */
namespace Roadtrain.Runtime.Logging;

/// <summary>The host's log: lines go to every sink at or above <see cref="MinimumLevel"/>.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        // At the default Info (1), Debug (0) stops here while Info itself passes.
        if (level < MinimumLevel) return;
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}
