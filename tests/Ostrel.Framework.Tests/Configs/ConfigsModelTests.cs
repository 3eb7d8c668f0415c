/*
 * Tests the registry that collects configs from a host's resources, and the static facade that
 * keeps one registry per host. The constructor registers the resources first, because a model
 * gathers, validates and logs its configs while it is being created. Tests of the model call
 * CreateModel directly, while those of OstConfigs let the facade build its own on first use.
 * Lookups are judged by the config returned and by the errors left in the captured log.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils.Configs.API;
using Ostrel.Utils.Configs.Implementation;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Framework.Tests.Configs;

public sealed class ConfigsModelTests
{
    private readonly FrameworkHost _fixture = new();
    private readonly AudioConfig _main = new AudioConfig().WithId("main");
    private readonly AudioConfig _quiet = new AudioConfig().WithId("quiet");
    private readonly LoudAudioConfig _loud = new();
    private readonly NetworkConfig _network = new();

    public ConfigsModelTests()
    {
        // Registered out of path order: the registry's order is the paths', not the calls'.
        _fixture.Resources.Add("Configs/Network", _network);
        _fixture.Resources.Add("Configs/Audio/Quiet", _quiet);
        // Not a config, so it must appear neither in the model's list nor in the logged count of
        // 4.
        _fixture.Resources.Add("Meshes/Road", new object());
        _fixture.Resources.Add("Configs/Audio/Main", _main);
        _fixture.Resources.Add("Configs/Loud", _loud);
    }

    private ConfigsModel CreateModel() => new(_fixture.Resources, _fixture.Host.Log);

    [Fact]
    public void CreatingTheModelLogsTheCountAndValidatesEveryConfigOnceInLoadOrder()
    {
        ConfigsModel model = CreateModel();

        Assert.Equal(["[ConfigsModel] Initializing", "[ConfigModel] Found 4 configs inside 'Resources/' folder."], _fixture.Messages(LogLevel.Info));
        Assert.Equal<AbstractConfig>([_main, _quiet, _loud, _network], model.Configs);
        Assert.Equal(["validate 1"], _main.Journal);
        // LoudAudioConfig inherits the journaling validation, and a single entry shows that
        // creating the model validated it once.
        Assert.Equal(["validate 1"], _loud.Journal);
    }

    /// <summary>
    /// Without an id the first config of the type in load order wins, so Audio gives main, not
    /// quiet. LoudAudioConfig derives from AudioConfig but is not found as Audio, and Quiet misses
    /// quiet because ids are case-sensitive. For Missing the error names the type even when an id
    /// is given.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Lookups => new()
    {
        // type, id (null: by type only), expected config, expected error
        { "Audio", null, "main", null },
        { "Audio", "main", "main", null },
        { "Audio", "quiet", "quiet", null },
        { "Audio", "Quiet", null, "Config with configID: Quiet not found." },
        { "Audio", "LoudAudioConfig", null, "Config with configID: LoudAudioConfig not found." },
        { "Loud", null, "LoudAudioConfig", null },
        { "Network", "NetworkConfig", "NetworkConfig", null },
        { "Missing", null, null, "Config of type: MissingConfig not found." },
        { "Missing", "main", null, "Config of type: MissingConfig not found." },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void LookupIsByExactTypeThenOrdinalIdAndAMissLogsOneError(string type, string? id, string? expectedId, string? expectedError)
    {
        IConfigsModel model = CreateModel();
        _fixture.ForgetLog();

        // Type arguments must be known at compile time, so the table carries a short name that is
        // turned into the generic call here; a name without its own arm means MissingConfig.
        AbstractConfig? found = type switch
        {
            "Audio" => id is null ? model.GetConfig<AudioConfig>() : model.GetConfig<AudioConfig>(id),
            "Loud" => id is null ? model.GetConfig<LoudAudioConfig>() : model.GetConfig<LoudAudioConfig>(id),
            "Network" => id is null ? model.GetConfig<NetworkConfig>() : model.GetConfig<NetworkConfig>(id),
            _ => id is null ? model.GetConfig<MissingConfig>() : model.GetConfig<MissingConfig>(id),
        };

        Assert.Equal(expectedId, found?.ConfigId);
        Assert.Equal(expectedError is null ? [] : [expectedError], _fixture.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheFacadeBuildsOneRegistryPerHostOnFirstUseAndNeverRebuildsIt()
    {
        var other = new FrameworkHost();
        other.Resources.Add("Configs/Audio", new AudioConfig().WithId("other"));

        Assert.Same(_main, OstConfigs.GetConfig<AudioConfig>(_fixture.Host));
        // Added after the first lookup has built this host's registry, so the id "late" must stay
        // unknown to it.
        _fixture.Resources.Add("Configs/Audio/Late", new AudioConfig().WithId("late"));

        Assert.Null(OstConfigs.GetConfig<AudioConfig>(_fixture.Host, "late"));
        Assert.Equal("other", OstConfigs.GetConfig<AudioConfig>(other.Host)?.ConfigId);
        // Looks for exactly one occurrence of this line; other Info lines may stand beside it, and
        // the second host writes to its own log.
        Assert.Single(_fixture.Messages(LogLevel.Info), "[ConfigsModel] Initializing");
    }

    [Fact]
    public void ResetConfigsRemovesChangeListenersOnly()
    {
        var changes = new List<string>();
        _main.OnChanged += c => changes.Add($"changed {c.ConfigId}");
        _main.OnChangedInEditor += () => changes.Add("edited");

        OstConfigs.ResetConfigs(_fixture.Host);
        // The field is still written after the reset, but OnChanged has no listener left to tell.
        // OnChangedInEditor keeps its own, hence the lone "edited".
        _main.ApplyJson("""{ "_bus": "sfx" }""", _fixture.Host.Log);
        _main.NotifyChangedInEditor(_fixture.Host.Log);

        Assert.Equal(["edited"], changes);
        Assert.Equal("sfx", _main._bus);
    }
}
