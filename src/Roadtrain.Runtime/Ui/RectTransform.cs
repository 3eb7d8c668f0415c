using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), an anchored position (pivot from the anchor point) and a size delta (size beyond the
/// anchors' span). The object's transform holds the result: its local position is the pivot in the parent's
/// space, so under a canvas the world x and y of an element are screen pixels (origin bottom-left, y up).
/// Rotation is ignored; scale scales the rectangle about the pivot.
/// </summary>
public sealed partial class RectTransform : Component
{
    [DesignerField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [DesignerField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [DesignerField] private Vector2 _pivot = new(0.5f, 0.5f);
    [DesignerField] private Vector2 _sizeDelta = new(100f, 100f);
    // The anchor point the local position was last measured from; copied with the local position, so a clone's
    // anchored position is its template's.
    [DesignerField] private Vector2 _anchorPoint;
    private Vector2 _size = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }

    /// <summary>The point of the rectangle that sits at the anchored position and that scaling keeps in place; (0, 0) is bottom-left.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }

    /// <summary>Size beyond the span of the anchors: with both anchors equal it is the size itself.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>Where the pivot sits relative to the anchor point (the pivot-weighted point between the anchors), in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - _anchorPoint;
        set => SetLocalXY(_anchorPoint + value);
    }

    /// <summary>The rectangle's size in its own units (before its scale).</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The rectangle in world space, which under a canvas is screen pixels; read from the transforms as they stand.</summary>
    public Rect WorldRect
    {
        get
        {
            Vector3 position = Transform.Position;
            Vector3 scale = Transform.LossyScale;
            float width = _size.X * scale.X, height = _size.Y * scale.Y;
            return new Rect(position.X - _pivot.X * width, position.Y - _pivot.Y * height, width, height);
        }
    }

    /// <summary>The parent's rectangle transform, if the parent is a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors, by changing the size delta.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parent = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        Relayout();
    }

    /// <summary>Places the element in one step: the anchors, pivot, size delta and anchored position together.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Relayout();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Makes a child element with a rectangle transform, laid out at once (centred, 100 × 100 until set).</summary>
    public RectTransform CreateChild(string name)
    {
        var child = new GameObject(name);
        RectTransform rect = child.AddComponent<RectTransform>();
        child.Transform.SetParent(Transform, worldPositionStays: false);
        rect.Relayout();
        return rect;
    }

    // Cached components of this element, set as they are enabled; the UI pass reads them instead of searching.
    internal Canvas? Canvas { get; set; }
    internal Graphic? Graphic { get; set; }
    internal CanvasGroup? Group { get; set; }
    internal Button? Button { get; set; }
    internal ScrollRect? ScrollRect { get; set; }
    internal Slider? Slider { get; set; }
    internal GridLayoutGroup? Grid { get; set; }
    internal RectMask? Mask { get; set; }

    // What the last UI pass found for this element (screen pixels, inherited group state).
    internal bool Interactable { get; set; } = true;
    internal bool BlocksRaycasts { get; set; } = true;

    /// <summary>Recomputes the size and the anchor point from the parent's rectangle, keeping the anchored position.</summary>
    internal void ApplyLayout(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 anchorMin = parentMin + _anchorMin * parentSize;
        Vector2 anchorMax = parentMin + _anchorMax * parentSize;
        _size = anchorMax - anchorMin + _sizeDelta;
        Vector2 point = anchorMin + (anchorMax - anchorMin) * _pivot;
        Vector2 shift = point - _anchorPoint;
        _anchorPoint = point;
        if (shift != Vector2.Zero) SetLocalXY(new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) + shift);
    }

    /// <summary>A canvas sizes and places its own root element.</summary>
    internal void SetRoot(Vector2 size, Vector2 position, float scale)
    {
        _pivot = new Vector2(0.5f, 0.5f);
        _size = size;
        _anchorPoint = Vector2.Zero;
        Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Lays out this element and everything below it from the parent's rectangle as it stands.</summary>
    internal void Relayout()
    {
        RectTransform? parent = ParentRect;
        // A canvas's root is sized by the canvas, not by anchors.
        if (parent is not null || Canvas is null) ApplyLayout(parent?._size ?? Vector2.Zero, parent?._pivot ?? Vector2.Zero);
        RelayoutChildren();
    }

    internal void RelayoutChildren()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            child.ApplyLayout(_size, _pivot);
            child.RelayoutChildren();
        }
    }

    private void SetLocalXY(Vector2 xy) => Transform.LocalPosition = new Vector3(xy, Transform.LocalPosition.Z);

    /// <summary>The rectangle transform of a UI component's object; UI components need one.</summary>
    internal static RectTransform Of(Component component) => component.GameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{component.GetType().Name} on '{component.GameObject.Name}' needs a RectTransform on the same object.");
}
