/*
 * Tests how a config takes JSON over its current values and which id it answers to. ApplyJson
 * writes the named fields, validates, then notifies listeners, and the tests follow those steps
 * through AudioConfig's journal, OnChanged and the captured log. Text that is blank or cannot be
 * applied must leave the config as it was and its listeners silent.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils.Configs.API;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Framework.Tests.Configs;

public sealed class AbstractConfigTests
{
    private readonly FrameworkHost _fixture = new();
    private Log Log => _fixture.Host.Log;

    [Fact]
    public void ApplyJsonOverwritesNamedFieldsThenValidatesThenNotifies()
    {
        var config = new AudioConfig().WithId("main");
        // Listener and validation write to the same journal, which proves their order: 7 is
        // written, ValidateConfig clamps it to 1 and journals, and only then does the listener
        // read 1.
        config.OnChanged += c => config.Journal.Add($"changed {((AudioConfig)c)._volume}");

        config.ApplyJson("""{ "_volume": 7 }""", Log);

        Assert.Equal("master", config._bus);
        Assert.Equal(["validate 1", "changed 1"], config.Journal);
        Assert.Equal(["[Config] Json applied to config: main."], _fixture.Messages(LogLevel.Info));
    }

    [Fact]
    public void ApplyJsonReachesIntoRangesAndLists()
    {
        var config = new NetworkConfig();

        config.ApplyJson("""{ "_retryDelay": { "max": 5 }, "_hosts": ["b", "c"], "autoInit": false }""", Log);

        // Only max was named, so min keeps its default of 0.5. The list is replaced, not extended:
        // the default entry "a" is gone.
        Assert.Equal((0.5f, 5f), (config._retryDelay.Min, config._retryDelay.Max));
        Assert.Equal(["b", "c"], config._hosts);
        Assert.False(config.AutoInit);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void ApplyJsonWithoutTextChangesLogsAndNotifiesNothing(string? json)
    {
        var config = new AudioConfig { _volume = 0.4f };
        int notified = 0;
        config.OnChanged += _ => notified++;

        config.ApplyJson(json, Log);

        Assert.Equal(0.4f, config._volume);
        Assert.Empty(config.Journal);
        Assert.Equal(0, notified);
        Assert.Equal(0, _fixture.LineCount);
    }

    /// <summary>
    /// Each case puts a valid _volume ahead of the fault, so a volume still at 1 afterwards rules
    /// out a partial write. The faults are an unknown name, a number for a string field, an unknown
    /// name after a valid configId, and a document cut short, which is reported as (document) in
    /// place of a field name.
    /// </summary>
    [Theory]
    [InlineData("""{ "_volume": 0.2, "_voluem": 1 }""", "_voluem")]
    [InlineData("""{ "_volume": 0.2, "_bus": 3 }""", "_bus")]
    [InlineData("""{ "_volume": 0.2, "configId": "x", "_retry": 1 }""", "_retry")]
    [InlineData("""{ "_volume": 0.2 """, "(document)")]
    public void BadJsonNamesTheFieldAndLeavesTheConfigAsItWas(string json, string field)
    {
        var config = new AudioConfig().WithId("main");
        int notified = 0;
        config.OnChanged += _ => notified++;

        var error = Assert.Throws<FieldWriteException>(() => config.ApplyJson(json, Log));

        Assert.Equal(field, error.FieldName);
        Assert.Contains("AudioConfig 'main'", error.Message, StringComparison.Ordinal);
        Assert.Equal((1f, "master", "main"), (config._volume, config._bus, config.ConfigId));
        Assert.Equal(0, notified);
        Assert.Equal(0, _fixture.LineCount);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndStopsTheListenersAfterIt()
    {
        var config = new AudioConfig().WithId("main");
        var heard = new List<string>();
        config.OnChanged += _ => heard.Add("first");
        config.OnChanged += _ => throw new InvalidOperationException("listener broke");
        config.OnChanged += _ => heard.Add("third");

        // A multicast delegate stops at the first exception, so "third" is not heard; the
        // exception ends up in the log and ApplyJson returns normally.
        config.ApplyJson("""{ "_bus": "ui" }""", Log);

        Assert.Equal(["first"], heard);
        string error = Assert.Single(_fixture.Messages(LogLevel.Error));
        Assert.StartsWith("[ActionExtensionMethods]", error, StringComparison.Ordinal);
        Assert.Contains("listener broke", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "AudioConfig")]
    [InlineData("", "AudioConfig")]
    [InlineData("music", "music")]
    public void ARegisteredConfigWithoutIdAnswersToItsTypeName(string? id, string expected)
    {
        AudioConfig config = id is null ? new AudioConfig() : new AudioConfig().WithId(id);

        _fixture.Resources.Add("Configs/Audio", config);

        // Read before any lookup, so the type name already stands in for a null or empty id once
        // the config has been registered.
        Assert.Equal(expected, config.ConfigId);
        Assert.Same(config, OstConfigs.GetConfig<AudioConfig>(_fixture.Host, expected));
    }
}
