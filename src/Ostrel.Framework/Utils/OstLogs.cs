using System.Globalization;
using Roadtrain.Runtime.Hosting;

namespace Ostrel.Utils;

/// <summary>Logging that only development builds write.</summary>
public static class OstLogs
{
    /// <summary>In a development build, logs <paramref name="logMessage"/> with {0}, {1} … replaced by <paramref name="args"/>; in a release build does nothing.</summary>
    public static void LogFormatDebug(GameHost host, string logMessage, object[] args)
    {
        if (!host.Options.IsDevelopmentBuild) return;
        host.Log.Info(string.Format(CultureInfo.CurrentCulture, logMessage, args));
    }
}
