using Ostrel.Utils.Configs.API;
using Ostrel.Utils.Configs.Implementation;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Resources;

namespace Ostrel.Utils;

/// <summary>
/// What the framework's facades remember, kept per host as a module so that hosts stay independent:
/// the remembered singleton of each type and the config registry.
/// </summary>
internal sealed class FrameworkState
{
    private readonly GameHost _host;
    private readonly Dictionary<Type, object> _singletons = new();
    private IConfigsModel? _configsModel;

    private FrameworkState(GameHost host) => _host = host;

    /// <summary>The host's framework state, created the first time any facade asks for it.</summary>
    public static FrameworkState Of(GameHost host)
    {
        FrameworkState? state = host.FindModule<FrameworkState>();
        if (state is not null) return state;
        state = new FrameworkState(host);
        host.SetModule(state);
        return state;
    }

    /// <summary>The config registry, built from the host's resources on first use and never rebuilt.</summary>
    public IConfigsModel ConfigsModel => _configsModel ??= new ConfigsModel(_host.GetModule<ResourceRegistry>(), _host.Log);

    public SingletonSlot<T> Slot<T>() where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out object? slot)) return (SingletonSlot<T>)slot;
        var created = new SingletonSlot<T>();
        _singletons.Add(typeof(T), created);
        return created;
    }
}
