using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Signals;

/// <summary>
/// A handler subscribed to a signal type or a callback; it ends when its owner is destroyed, or by <see cref="End"/>.
/// One without an owner (a module's, a host's) lasts as long as what it is subscribed to.
/// </summary>
public sealed class SignalSubscription
{
    private bool _ended;

    internal SignalSubscription(Component? owner, Delegate handler)
    {
        Owner = owner;
        Handler = handler;
    }

    public Component? Owner { get; }
    internal Delegate Handler { get; }

    public bool IsActive => !_ended && Owner is not { IsDestroyed: true };

    /// <summary>Ends the subscription; a call in progress skips it if it has not reached it yet.</summary>
    public void End() => _ended = true;
}
