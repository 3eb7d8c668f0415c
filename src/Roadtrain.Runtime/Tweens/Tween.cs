namespace Roadtrain.Runtime.Tweens;

/// <summary>
/// Handle of a running tween. Tweens are pooled: once a tween has completed or been killed its handle goes
/// stale, so <see cref="TweenOptions.IsActive{T}"/> answers false and <see cref="TweenOptions.Kill{T}"/> does
/// nothing even after the pooled tween serves someone else. The default handle is a tween that never ran.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    Tween ITweenHandle.AsTween() => this;

    /// <summary>The tween while this handle is current, else null.</summary>
    internal TweenNode? Current => _node is not null && _node.Version == _version ? _node : null;

    /// <summary>The tween, for changing its options; a stale handle is a caller's bug.</summary>
    internal TweenNode Node => Current ?? throw new InvalidOperationException(
        "This tween has already completed or been killed; its handle can no longer change it.");
}
