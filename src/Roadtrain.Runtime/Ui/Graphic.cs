using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// Something a UI element draws (an image or a label), one per element. The UI pass fills in where it lands on
/// the screen and how opaque its groups make it; the renderer and the event system read that.
/// </summary>
public abstract partial class Graphic : Component
{
    [DesignerField] private Color _color = Color.White;
    [DesignerField] private bool _raycastTarget = true;
    private RectTransform? _rect;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether pointers hit this graphic (and so the buttons and scroll views above it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>Where the graphic was drawn in the last UI pass, screen pixels (origin bottom-left).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The part of the screen the masks above it leave visible.</summary>
    public Rect ClipRect { get; internal set; } = Rect.Everything;

    /// <summary>Screen pixels per unit of the element, canvas scale and every scale above included.</summary>
    public Vector2 Scale { get; internal set; } = Vector2.One;

    /// <summary>Product of the alphas of the groups above.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The button tint multiplied in (white when no button drives this graphic).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: colour × tint, alpha × group alpha.</summary>
    public Color DrawColor => new(_color.R * Tint.R, _color.G * Tint.G, _color.B * Tint.B, _color.A * Tint.A * GroupAlpha);

    internal bool BlocksRaycasts { get; set; } = true;

    internal override void RuntimeEnable() => RectTransform.Graphic = this;

    internal override void RuntimeDisable()
    {
        if (RectTransform.Graphic == this) RectTransform.Graphic = null;
    }
}
