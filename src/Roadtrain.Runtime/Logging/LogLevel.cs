/*
 * Declared in rising severity, since Log.Write compares the numeric values.
 */
namespace Roadtrain.Runtime.Logging;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
