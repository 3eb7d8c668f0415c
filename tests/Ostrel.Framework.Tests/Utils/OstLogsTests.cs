/*
 * Logs one formatted debug message through a host and checks that it comes out at Info level, with
 * the current culture's decimal sign, in a development build only.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Framework.Tests.Utils;

public sealed class OstLogsTests
{
    [Theory]
    [InlineData(true, "en-US", "Lane 1 at 2.50 m/s")]
    [InlineData(true, "de-DE", "Lane 1 at 2,50 m/s")]
    [InlineData(false, "en-US", null)]
    public void OnlyDevelopmentBuildsWriteTheFormattedMessage(bool development, string culture, string? expected)
    {
        var fixture = new FrameworkHost(developmentBuild: development);
        using var scope = new CultureScope(culture);

        OstLogs.LogFormatDebug(fixture.Host, "Lane {0} at {1:0.00} m/s", [1, 2.5f]);

        Assert.Equal(expected is null ? [] : [expected], fixture.Messages(LogLevel.Info));
        // Counting lines at all levels shows that a non-development build stays silent altogether,
        // not merely at Info level.
        Assert.Equal(expected is null ? 0 : 1, fixture.LineCount);
    }
}
