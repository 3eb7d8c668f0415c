using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Signals;

/// <summary>A handler subscribed to one signal type; it ends when its owner is destroyed, or by <see cref="End"/>.</summary>
public sealed class SignalSubscription
{
    private bool _ended;

    internal SignalSubscription(Component owner, Delegate handler)
    {
        Owner = owner;
        Handler = handler;
    }

    public Component Owner { get; }
    internal Delegate Handler { get; }

    public bool IsActive => !_ended && !Owner.IsDestroyed;

    /// <summary>Ends the subscription; a fire in progress skips it if it has not reached it yet.</summary>
    public void End() => _ended = true;
}
