namespace Roadtrain.Runtime.Signals;

/// <summary>The declared signal type's subscriptions, in subscription order.</summary>
internal sealed class SignalChannel<T> : SignalChannelBase where T : class
{
    private readonly List<SignalSubscription> _subscriptions = new();
    private int _firing;
    private bool _hasEnded;

    public SignalSubscription Add(SignalSubscription subscription)
    {
        if (_firing == 0) Prune();
        _subscriptions.Add(subscription);
        return subscription;
    }

    public void Fire(T signal)
    {
        // Handlers added during this fire sit past the count taken now; ended ones stay in place until no fire runs.
        int count = _subscriptions.Count;
        if (RequiresSubscriber && !HasActive(count))
            throw new InvalidOperationException($"Signal {typeof(T).Name} was fired with no subscriber, and its declaration requires one.");
        _firing++;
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
                if (s.Handler is Action<T> withRecord) withRecord(signal);
                else ((Action)s.Handler)();
            }
        }
        finally
        {
            _firing--;
        }
        if (_firing == 0 && _hasEnded) Prune();
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _subscriptions.Count; i++)
            {
                if (_subscriptions[i].IsActive) n++;
            }
            return n;
        }
    }

    private bool HasActive(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (_subscriptions[i].IsActive) return true;
        }
        return false;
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
