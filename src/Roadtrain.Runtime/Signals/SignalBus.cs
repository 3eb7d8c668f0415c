using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Signals;

/// <summary>
/// Delivers signal records to the handlers subscribed to their type. A fire is synchronous: it calls every
/// handler subscribed when the fire begins, in subscription order, skipping those whose subscription ended
/// meanwhile, and returns after the last; fires nest. A subscription belongs to a component and ends when
/// that component is destroyed. Only declared types may be subscribed to or fired.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, SignalChannelBase> _channels = new();

    public SignalDeclaration DeclareSignal<T>() where T : class
    {
        var channel = new SignalChannel<T>();
        if (!_channels.TryAdd(typeof(T), channel)) throw new InvalidOperationException($"Signal {typeof(T).Name} is already declared.");
        return new SignalDeclaration(channel);
    }

    public bool IsDeclared<T>() where T : class => _channels.ContainsKey(typeof(T));

    /// <summary>Subscribes a handler that receives the record; it lasts until <paramref name="owner"/> is destroyed.</summary>
    public SignalSubscription Subscribe<T>(Component owner, Action<T> handler) where T : class => Add<T>(owner, handler);

    /// <summary>Subscribes a handler that takes no record; it receives the same fires.</summary>
    public SignalSubscription Subscribe<T>(Component owner, Action handler) where T : class => Add<T>(owner, handler);

    public void Fire<T>(T signal) where T : class
    {
        ArgumentNullException.ThrowIfNull(signal);
        Channel<T>("fire").Fire(signal);
    }

    /// <summary>Subscriptions of <typeparamref name="T"/> that have not ended.</summary>
    public int SubscriberCount<T>() where T : class => Channel<T>("count subscribers of").ActiveCount;

    private SignalSubscription Add<T>(Component owner, Delegate handler) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (owner.IsDestroyed) throw new InvalidOperationException($"{owner} is destroyed and cannot subscribe to {typeof(T).Name}.");
        return Channel<T>("subscribe to").Add(new SignalSubscription(owner, handler));
    }

    private SignalChannel<T> Channel<T>(string action) where T : class =>
        _channels.TryGetValue(typeof(T), out SignalChannelBase? channel)
            ? (SignalChannel<T>)channel
            : throw new InvalidOperationException($"Cannot {action} signal {typeof(T).Name}: it is not declared on the bus.");
}
