using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Signals;

/// <summary>A <see cref="Callback"/> whose report carries a value (a finger, a new balance, a recorded run).</summary>
public sealed class Callback<T>
{
    private readonly SubscriptionList _subscriptions = new();
    private readonly GameHost? _reportTo;

    public Callback()
    {
    }

    /// <param name="reportTo">Where a handler that throws is reported, so that the others still hear the report.</param>
    public Callback(GameHost reportTo) => _reportTo = reportTo;

    /// <summary>Subscriptions that have not ended.</summary>
    public int SubscriberCount => _subscriptions.ActiveCount;

    /// <summary>Subscribes a handler for as long as <paramref name="owner"/> lives.</summary>
    public SignalSubscription Subscribe(Component owner, Action<T> handler) => Add(Callback.OwnerOf(owner), handler);

    /// <summary>Subscribes a handler that is not a component's, for as long as the publisher lives.</summary>
    public SignalSubscription Subscribe(Action<T> handler) => Add(null, handler);

    public void Raise(T value) => _subscriptions.Call(value, _reportTo);

    private SignalSubscription Add(Component? owner, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _subscriptions.Add(new SignalSubscription(owner, handler));
    }
}
