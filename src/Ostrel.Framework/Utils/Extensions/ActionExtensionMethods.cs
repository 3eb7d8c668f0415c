using Roadtrain.Runtime.Logging;

namespace Ostrel.Utils.Extensions;

/// <summary>
/// Notifies a callback's listeners so that a failing listener cannot break its caller: the exception is
/// logged as an error and the listeners after the failing one are skipped.
/// </summary>
public static class ActionExtensionMethods
{
    public static void Dispatch(this Action? callback, Log log)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            LogListenerFailure(log, e);
        }
    }

    public static void Dispatch<T>(this Action<T>? callback, Log log, T parameter)
    {
        if (callback is null) return;
        try
        {
            callback(parameter);
        }
        catch (Exception e)
        {
            LogListenerFailure(log, e);
        }
    }

    public static void Dispatch<T1, T2>(this Action<T1, T2>? callback, Log log, T1 parameter1, T2 parameter2)
    {
        if (callback is null) return;
        try
        {
            callback(parameter1, parameter2);
        }
        catch (Exception e)
        {
            LogListenerFailure(log, e);
        }
    }

    private static void LogListenerFailure(Log log, Exception e) => log.Error($"[ActionExtensionMethods] A listener threw: {e}");
}
