using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// Lays out the element's active children in one row of equal cells, left to right in sibling order, and
/// sizes the element to hold them: width = left padding + cells and spacings + right padding, height = top
/// padding + cell + bottom padding. Children are anchored to the top-left; their own pivots are kept.
/// With <see cref="PadEndsToCentre"/> the left and right paddings become half of (parent width − cell width),
/// so that in a scroll view whose viewport is the parent, normalized position i / (n − 1) centres item i.
/// </summary>
public sealed partial class GridLayoutGroup : Component
{
    [DesignerField] private Vector2 _cellSize = new(100f, 100f);
    [DesignerField] private float _spacing;
    [DesignerField] private float _paddingLeft;
    [DesignerField] private float _paddingRight;
    [DesignerField] private float _paddingTop;
    [DesignerField] private float _paddingBottom;
    [DesignerField] private bool _padEndsToCentre;
    private RectTransform? _rect;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; LayoutIfPlaced(); } }

    /// <summary>Gap between neighbouring cells.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; LayoutIfPlaced(); } }

    public float PaddingLeft { get => _paddingLeft; set { _paddingLeft = value; LayoutIfPlaced(); } }
    public float PaddingRight { get => _paddingRight; set { _paddingRight = value; LayoutIfPlaced(); } }
    public float PaddingTop { get => _paddingTop; set { _paddingTop = value; LayoutIfPlaced(); } }
    public float PaddingBottom { get => _paddingBottom; set { _paddingBottom = value; LayoutIfPlaced(); } }

    /// <summary>Pads both ends so the first and the last cell can sit at the centre of the parent; replaces the left and right paddings.</summary>
    public bool PadEndsToCentre { get => _padEndsToCentre; set { _padEndsToCentre = value; LayoutIfPlaced(); } }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>Places the children now; the UI pass does it every frame, and a scroll view before it measures.</summary>
    public void Layout()
    {
        RectTransform rect = RectTransform;
        Transform t = Transform;
        float left = _paddingLeft, right = _paddingRight;
        if (_padEndsToCentre)
        {
            float parentWidth = rect.ParentRect?.Size.X ?? 0f;
            left = right = MathF.Max(0f, (parentWidth - _cellSize.X) * 0.5f);
        }

        int count = 0;
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } cell) continue;
            Vector2 pivot = cell.Pivot;
            var position = new Vector2(
                left + count * (_cellSize.X + _spacing) + pivot.X * _cellSize.X,
                -(_paddingTop + (1f - pivot.Y) * _cellSize.Y));
            count++;
            if (cell.AnchorMin == topLeft && cell.AnchorMax == topLeft && cell.SizeDelta == _cellSize && cell.AnchoredPosition == position) continue;
            cell.Set(topLeft, topLeft, pivot, _cellSize, position);
        }

        float width = left + right + count * _cellSize.X + Math.Max(0, count - 1) * _spacing;
        float height = _paddingTop + _paddingBottom + _cellSize.Y;
        if (rect.Size.X != width) rect.SetSizeWithCurrentAnchors(0, width);
        if (rect.Size.Y != height) rect.SetSizeWithCurrentAnchors(1, height);
    }

    private void LayoutIfPlaced()
    {
        if (GameObject.GetComponent<RectTransform>() is not null) Layout();
    }

    internal override void RuntimeEnable() => RectTransform.Grid = this;

    internal override void RuntimeDisable() => RectTransform.Grid = null;
}
