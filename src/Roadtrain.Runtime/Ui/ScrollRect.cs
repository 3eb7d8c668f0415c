using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// A horizontal scroll view: the content (a direct child of the viewport) is dragged sideways, coasts on with
/// inertia after the release, and is clamped so it never leaves a gap at either end of the viewport.
/// The horizontal normalized position is 0 with the content's left edge at the viewport's left edge and 1
/// with the right edges together. Setting it from code stops any coasting, so a snap tween owns the row.
/// </summary>
public sealed partial class ScrollRect : Behaviour
{
    [DesignerField] private RectTransform? _content;
    [DesignerField] private RectTransform? _viewport;
    [DesignerField] private bool _inertia = true;
    [DesignerField] private float _decelerationRate = 0.135f;
    private Vector2 _dragStartPointer;
    private float _dragStartOffset;
    private float _previousOffset;
    private float _velocity;

    /// <summary>Raised whenever the content moves, with the normalized position (x; y is always 0).</summary>
    public Callback<Vector2> ValueChanged { get; } = new();

    /// <summary>Raised once at the end of every drag, when the pointer is released.</summary>
    public Callback DragEnded { get; } = new();

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible window onto the content; the scroll view's own element when none is set.</summary>
    public RectTransform Viewport { get => _viewport ?? RectTransform.Of(this); set => _viewport = value; }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Coasting speed of the content in viewport units per second (positive moves it right).</summary>
    public float Velocity => _velocity;

    public bool IsDragging { get; private set; }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, 0f);

    public float HorizontalNormalizedPosition
    {
        get
        {
            float range = ScrollRange();
            return range > 0f ? Offset() / range : 0f;
        }
        set
        {
            _velocity = 0f;
            float range = ScrollRange();
            if (range > 0f) MoveTo((float.IsNaN(value) ? 0f : value) * range);
        }
    }

    internal void BeginDrag(Vector2 pointer)
    {
        IsDragging = true;
        _velocity = 0f;
        _dragStartPointer = pointer;
        ScrollRange();
        _dragStartOffset = Offset();
        _previousOffset = _dragStartOffset;
    }

    internal void Drag(Vector2 pointer)
    {
        if (!IsDragging) return;
        float unitsPerPixel = 1f / MathF.Max(1e-6f, Viewport.Transform.LossyScale.X);
        // Moving the finger right moves the content right, which lowers the offset.
        MoveTo(_dragStartOffset - (pointer.X - _dragStartPointer.X) * unitsPerPixel);
    }

    internal void EndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        DragEnded.Raise();
    }

    protected override void OnEnable() => RectTransform.Of(this).ScrollRect = this;

    protected override void OnDisable()
    {
        RectTransform.Of(this).ScrollRect = null;
        IsDragging = false;
        _velocity = 0f;
    }

    protected override void LateUpdate()
    {
        float dt = Host.Time.UnscaledDeltaTime;
        if (dt <= 0f || _content is null) return;
        float offset = Offset();
        if (IsDragging)
        {
            // Content speed follows the finger, smoothed over a few frames so one jerky frame does not fling it.
            float speed = -(offset - _previousOffset) / dt;
            _velocity += (speed - _velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (_velocity != 0f)
        {
            _velocity = _inertia ? _velocity * MathF.Pow(_decelerationRate, dt) : 0f;
            if (MathF.Abs(_velocity) < 1f) _velocity = 0f;
            float target = offset - _velocity * dt;
            MoveTo(target);
            // Hitting an end stops the coast.
            if (Offset() != target) _velocity = 0f;
        }
        _previousOffset = Offset();
    }

    /// <summary>How far the viewport's left edge is right of the content's left edge, in viewport units.</summary>
    private float Offset()
    {
        RectTransform content = CheckedContent();
        RectTransform viewport = Viewport;
        float contentLeft = content.Transform.LocalPosition.X - content.Pivot.X * content.Size.X * content.Transform.LocalScale.X;
        float viewLeft = -viewport.Pivot.X * viewport.Size.X;
        return viewLeft - contentLeft;
    }

    /// <summary>How far the content can scroll; lays out the content's grid first so that its size is current.</summary>
    private float ScrollRange()
    {
        RectTransform content = CheckedContent();
        content.Grid?.Layout();
        return content.Size.X * content.Transform.LocalScale.X - Viewport.Size.X;
    }

    private void MoveTo(float offset)
    {
        float clamped = Math.Clamp(offset, 0f, MathF.Max(0f, ScrollRange()));
        float shift = Offset() - clamped;
        if (shift == 0f) return;
        RectTransform content = CheckedContent();
        content.AnchoredPosition += new Vector2(shift, 0f);
        ValueChanged.Raise(NormalizedPosition);
    }

    private RectTransform CheckedContent()
    {
        RectTransform content = _content ?? throw new InvalidOperationException($"Scroll view on '{GameObject.Name}' has no content.");
        if (content.Transform.Parent != Viewport.Transform)
            throw new InvalidOperationException($"Scroll view on '{GameObject.Name}': content '{content.GameObject.Name}' must be a direct child of the viewport '{Viewport.GameObject.Name}'.");
        return content;
    }
}
