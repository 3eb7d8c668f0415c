using Ostrel.Utils.Configs.API;
using Ostrel.Utils.Ranges;
using Roadtrain.Runtime.Templates;

namespace Ostrel.Framework.Tests.Configs;

/// <summary>Config assets for the registry tests; every one journals its validations.</summary>
public class AudioConfig : AbstractConfig
{
    [DesignerField] public float _volume = 1f;
    [DesignerField] public string _bus = "master";

    public List<string> Journal { get; } = new();

    public AudioConfig WithId(string id)
    {
        configId = id;
        return this;
    }

    // Clamps so that a test can see validation run after an overwrite.
    public override void ValidateConfig()
    {
        _volume = Math.Clamp(_volume, 0f, 1f);
        Journal.Add($"validate {_volume}");
    }
}

public sealed class LoudAudioConfig : AudioConfig
{
}

public sealed class NetworkConfig : FeatureConfigBase
{
    [DesignerField] public MinMaxFloat _retryDelay = new(0.5f, 2f);
    [DesignerField] public List<string> _hosts = new() { "a" };
}

public sealed class MissingConfig : AbstractConfig
{
}
