/*
 * Loads the configs once, in the constructor, and groups them by runtime type in a map that later
 * lookups only read. Both GetConfig overloads search the list for T, and a miss is logged and
 * gives null rather than throwing. ResetConfigs goes through the flat array instead, reaching
 * configs of every type.
 */
using System.Globalization;
using Ostrel.Utils.Configs.API;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Resources;

namespace Ostrel.Utils.Configs.Implementation;

/// <summary>Finds every config among the resources once and indexes them by exact type, keeping load order.</summary>
public sealed class ConfigsModel : IConfigsModel
{
    private readonly AbstractConfig[] _configs;
    private readonly Dictionary<Type, List<AbstractConfig>> _configMap = new();
    private readonly Log _log;

    public ConfigsModel(ResourceRegistry resources, Log log)
    {
        _log = log;
        log.Info("[ConfigsModel] Initializing");
        _configs = resources.LoadAll<AbstractConfig>();
        log.Info(string.Format(CultureInfo.CurrentCulture, "[ConfigModel] Found {0} configs inside 'Resources/' folder.", _configs.Length));
        for (int i = 0; i < _configs.Length; i++)
        {
            AbstractConfig config = _configs[i];
            if (!_configMap.TryGetValue(config.GetType(), out List<AbstractConfig>? list))
            {
                list = new List<AbstractConfig>();
                // A list is created only when a config is about to join it, so none is empty and
                // GetConfig can take list[0] unchecked.
                _configMap.Add(config.GetType(), list);
            }
            list.Add(config);
            // Runs before later configs are indexed; an exception here ends construction.
            config.ValidateConfig();
        }
    }

    /// <summary>Every config found, in load order.</summary>
    public IReadOnlyList<AbstractConfig> Configs => _configs;

    /// <summary>
    /// Asking for a base type does not find configs of derived types, since the key is GetType().
    /// </summary>
    public T? GetConfig<T>() where T : AbstractConfig
    {
        if (_configMap.TryGetValue(typeof(T), out List<AbstractConfig>? list)) return (T)list[0];
        LogTypeNotFound<T>();
        return null;
    }

    public T? GetConfig<T>(string configID) where T : AbstractConfig
    {
        if (!_configMap.TryGetValue(typeof(T), out List<AbstractConfig>? list))
        {
            LogTypeNotFound<T>();
            return null;
        }
        // When two configs of a type share an id, the one loaded first wins.
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].ConfigId, configID, StringComparison.Ordinal)) return (T)list[i];
        }
        _log.Error(string.Format(CultureInfo.CurrentCulture, "Config with configID: {0} not found.", configID));
        return null;
    }

    public void ResetConfigs()
    {
        // Field values and OnChangedInEditor listeners stay.
        for (int i = 0; i < _configs.Length; i++) _configs[i].ResetOnChanged();
    }

    private void LogTypeNotFound<T>() => _log.Error(string.Format(CultureInfo.CurrentCulture, "Config of type: {0} not found.", typeof(T).Name));
}
