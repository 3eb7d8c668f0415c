using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Signals;

/// <summary>
/// A report its publisher raises (a click, a change), subscribed to the way signals are: a component's
/// subscription ends when the component is destroyed, or by <see cref="SignalSubscription.End"/>; one
/// without an owner (a module, a host, a test) lasts as long as the publisher. Raising allocates nothing.
/// </summary>
public sealed class Callback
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
    public SignalSubscription Subscribe(Component owner, Action handler) => Add(OwnerOf(owner), handler);

    /// <summary>Subscribes a handler that is not a component's, for as long as the publisher lives.</summary>
    public SignalSubscription Subscribe(Action handler) => Add(null, handler);

    public void Raise() => _subscriptions.Call<object?>(null, _reportTo);

    private SignalSubscription Add(Component? owner, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _subscriptions.Add(new SignalSubscription(owner, handler));
    }

    internal static Component OwnerOf(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new InvalidOperationException($"{owner} is destroyed and cannot subscribe.");
        return owner;
    }
}
