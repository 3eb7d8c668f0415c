using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.Signals;

/// <summary>
/// Subscriptions in subscription order, called the way signals are: a call goes to those subscribed when it
/// begins, skips those that ended meanwhile, and nests; ended ones are dropped once no call runs.
/// </summary>
internal sealed class SubscriptionList
{
    private readonly List<SignalSubscription> _subscriptions = new();
    private int _calling;
    private bool _hasEnded;

    public int Count => _subscriptions.Count;

    public int ActiveCount => CountActive(_subscriptions.Count);

    public SignalSubscription Add(SignalSubscription subscription)
    {
        if (_calling == 0) Prune();
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>Active subscriptions among the first <paramref name="count"/>.</summary>
    public int CountActive(int count)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (_subscriptions[i].IsActive) n++;
        }
        return n;
    }

    /// <summary>Calls every active handler; with <paramref name="reportTo"/>, one that throws is reported there and the rest still run.</summary>
    public void Call<T>(T argument, GameHost? reportTo)
    {
        // Handlers added during this call sit past the count taken now; ended ones stay in place until no call runs.
        int count = _subscriptions.Count;
        _calling++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                SignalSubscription s = _subscriptions[i];
                if (!s.IsActive)
                {
                    _hasEnded = true;
                    continue;
                }
                if (reportTo is null)
                {
                    Invoke(s.Handler, argument);
                    continue;
                }
                try
                {
                    Invoke(s.Handler, argument);
                }
                catch (Exception e)
                {
                    reportTo.ReportException(e, s.Handler.Target ?? s.Handler.Method);
                }
            }
        }
        finally
        {
            _calling--;
        }
        if (_calling == 0 && _hasEnded) Prune();
    }

    private static void Invoke<T>(Delegate handler, T argument)
    {
        if (handler is Action<T> withArgument) withArgument(argument);
        else ((Action)handler)();
    }

    private void Prune()
    {
        int write = 0;
        for (int read = 0; read < _subscriptions.Count; read++)
        {
            if (_subscriptions[read].IsActive) _subscriptions[write++] = _subscriptions[read];
        }
        _subscriptions.RemoveRange(write, _subscriptions.Count - write);
        _hasEnded = false;
    }
}
