/*
 * Pairs one signal type's subscription list with the subscriber rule held by the base class, and
 * checks that rule before calling a handler.
 */
namespace Roadtrain.Runtime.Signals;

/// <summary>The declared signal type's subscriptions, in subscription order.</summary>
internal sealed class SignalChannel<T> : SignalChannelBase where T : class
{
    private readonly SubscriptionList _subscriptions = new();

    public SignalSubscription Add(SignalSubscription subscription) => _subscriptions.Add(subscription);

    public void Fire(T signal)
    {
        if (RequiresSubscriber && _subscriptions.CountActive(_subscriptions.Count) == 0)
            throw new InvalidOperationException($"Signal {typeof(T).Name} was fired with no subscriber, and its declaration requires one.");
        // With no host to report to, a handler's exception leaves Fire and the handlers after it
        // are not called.
        _subscriptions.Call(signal, reportTo: null);
    }

    public int ActiveCount => _subscriptions.ActiveCount;
}
