using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// A rectangle of colour, or a sprite tinted by the colour. A filled image shows only the left
/// <see cref="FillAmount"/> of itself; rounded corners make panels and bars.
/// </summary>
public sealed partial class Image : Graphic
{
    [DesignerField] private Sprite? _sprite;
    [DesignerField] private ImageType _type;
    [DesignerField] private float _fillAmount = 1f;
    [DesignerField] private float _cornerRadius;

    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    public ImageType Type { get => _type; set => _type = value; }

    /// <summary>Fraction of the width shown by a filled image, clamped to [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of the rounded corners in the element's units; 0 is square. Capped at half the shorter side.</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = Math.Max(0f, value); }

    /// <summary>The part of <see cref="Graphic.ScreenRect"/> that shows: all of it, or the filled part.</summary>
    public Rect VisibleRect
    {
        get
        {
            Rect r = ScreenRect;
            return _type == ImageType.Filled ? r with { Width = r.Width * _fillAmount } : r;
        }
    }
}
