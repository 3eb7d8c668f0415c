namespace Ostrel.Utils.Configs.API;

/// <summary>Hands out config assets by their exact type, or by type and id.</summary>
public interface IConfigsModel
{
    /// <summary>The first config of exactly type T in load order, or null (logged as an error).</summary>
    T? GetConfig<T>() where T : AbstractConfig;

    /// <summary>The first config of exactly type T whose id equals <paramref name="configID"/> (ordinal), or null (logged as an error).</summary>
    T? GetConfig<T>(string configID) where T : AbstractConfig;

    /// <summary>Removes the <see cref="AbstractConfig.OnChanged"/> listeners of every config.</summary>
    void ResetConfigs();
}
