namespace Roadtrain.Runtime.Tweens;

/// <summary>
/// Handle of a tween sequence: a timeline of tweens, pauses and callbacks. A tween placed in a sequence is
/// driven by it: it starts (reads its start value, runs its start callback) when the sequence reaches it.
/// Build the whole timeline in the frame the sequence is created; it locks at its first update.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _tween;

    internal Sequence(SequenceNode node) => _tween = new Tween(node);

    public Tween AsTween() => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private SequenceNode Node => (SequenceNode)_tween.Node;

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        SequenceNode node = Node;
        node.Insert(node.Duration, tween.Node);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start of the item added last, so both run side by side.</summary>
    public Sequence Join(Tween tween)
    {
        SequenceNode node = Node;
        node.Insert(node.LastInsertPosition, tween.Node);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="position"/> seconds into the sequence.</summary>
    public Sequence Insert(float position, Tween tween)
    {
        if (position < 0f) throw new ArgumentOutOfRangeException(nameof(position), position, "A position in a sequence cannot be negative.");
        Node.Insert(position, tween.Node);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        Node.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end; it runs when the sequence reaches it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        SequenceNode node = Node;
        node.Insert(node.Duration, node.Runner.RentCallback(callback));
        return this;
    }

    /// <summary>Adds a callback at <paramref name="position"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float position, Action callback)
    {
        if (position < 0f) throw new ArgumentOutOfRangeException(nameof(position), position, "A position in a sequence cannot be negative.");
        SequenceNode node = Node;
        node.Insert(position, node.Runner.RentCallback(callback));
        return this;
    }
}
