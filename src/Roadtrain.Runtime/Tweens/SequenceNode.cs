/*
 * Collects child tweens on a timeline, then moves them whenever the base class's Goto calls
 * Advance with the sequence's own time. The timeline can grow only until the first step or until
 * this sequence is nested in another. Once inserted, a child is stepped by the sequence instead of
 * the runner, and goes back to the pool with it.
 */
namespace Roadtrain.Runtime.Tweens;

/// <summary>A pooled timeline of tweens; each child is moved to the sequence's time minus its position.</summary>
internal sealed class SequenceNode : TweenNode
{
    // Room for a sequence's usual few steps, so filling a pooled one allocates nothing.
    private readonly List<TweenNode> _children = new(8);
    private double _duration;

    public SequenceNode(TweenRunner runner) : base(runner) { }

    public override double Duration => _duration;

    /// <summary>Where the item added last begins, for <see cref="Sequence.Join"/>.</summary>
    public double LastInsertPosition { get; private set; }

    public int ChildCount => _children.Count;
    public TweenNode GetChild(int index) => _children[index];

    public override void SetLoops(int loops, LoopType loopType)
    {
        // Advance skips finished children, so a second loop would have nothing to replay.
        if (loops != 1) throw new NotSupportedException("Sequences do not loop; loop the tweens inside them.");
        base.SetLoops(loops, loopType);
    }

    public void Insert(double position, TweenNode child)
    {
        EnsureTimingOpen();
        if (child == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (child.Runner != Runner) throw new InvalidOperationException("A tween of another host cannot join this sequence.");
        if (child.Parent is not null) throw new InvalidOperationException("This tween already belongs to a sequence.");
        if (child.HasRun || child.IsFinished)
            throw new InvalidOperationException("This tween has already played; place tweens in a sequence in the frame they are created.");
        if (double.IsPositiveInfinity(child.Length)) throw new InvalidOperationException("An endlessly looping tween cannot go into a sequence.");
        child.Parent = this;
        child.PositionInParent = position;
        _children.Add(child);
        LastInsertPosition = position;
        // Inserting inside the timeline keeps its end: 1 s placed at 1 in a 3 s sequence leaves 3.
        _duration = Math.Max(_duration, position + child.Length);
    }

    public void AppendInterval(double seconds)
    {
        EnsureTimingOpen();
        LastInsertPosition = _duration;
        _duration += seconds;
    }

    protected override void Begin() { }

    protected override void Advance(double local, int loop, bool final)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            TweenNode child = _children[i];
            if (child.IsFinished) continue;
            // At local 2.5 a child placed at 2 gets 0.5; a negative time leaves it waiting.
            // Infinity finishes every child despite rounding, before the sequence completes.
            child.Goto(final ? double.PositiveInfinity : local - child.PositionInParent);
            // A child's callback may have killed this sequence, and later children must then not
            // move.
            if (Killed) return;
        }
    }

    public override void Reset()
    {
        base.Reset();
        _children.Clear();
        _duration = 0;
        LastInsertPosition = 0;
    }
}
