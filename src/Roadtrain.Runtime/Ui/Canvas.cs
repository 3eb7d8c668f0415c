using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// The root of a UI tree, on a root object with a <see cref="RectTransform"/>. Its rectangle is the screen in
/// reference units: the scale factor is the smaller of width / reference width and height / <see cref="MinimumHeight"/>.
/// With the minimum at the reference height (the default) the reference rectangle (1080 × 1920) always fits whole;
/// a lower minimum lets a landscape window show the UI larger, its canvas then as short as the minimum. Canvases draw over
/// the 3D scene in ascending <see cref="SortOrder"/> (ties in the order they were enabled), their elements
/// parents first and siblings in order.
/// </summary>
public sealed partial class Canvas : Component
{
    [DesignerField] private Vector2 _referenceResolution = new(1080f, 1920f);
    // 0: the reference height.
    [DesignerField] private float _minimumHeight;
    [DesignerField] private int _sortOrder;
    private RectTransform? _rect;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>
    /// The shortest the canvas gets, in reference units: what its layout needs from top to bottom. The reference width
    /// always fits, so portrait windows keep the reference layout.
    /// </summary>
    public float MinimumHeight
    {
        get => _minimumHeight > 0f ? _minimumHeight : _referenceResolution.Y;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas's minimum height must be above 0.");
            _minimumHeight = value;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled) Host.GetModule<UiModule>().SortCanvases();
        }
    }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>Sizes the root rectangle to the screen and lays out the tree below it.</summary>
    internal void Fit(Vector2 screenSize)
    {
        float scale = MathF.Min(screenSize.X / _referenceResolution.X, screenSize.Y / MinimumHeight);
        if (!(scale > 0f)) scale = 1f;
        ScaleFactor = scale;
        RectTransform.SetRoot(screenSize / scale, screenSize * 0.5f, scale);
    }

    internal int EnableOrder { get; set; }

    internal override void RuntimeEnable()
    {
        if (Transform.Parent is { } parent)
            throw new InvalidOperationException($"Canvas on '{GameObject.Name}' must be on a root object, not under '{parent.GameObject.Name}'.");
        RectTransform.Canvas = this;
        UiModule ui = Host.GetModule<UiModule>();
        Fit(ui.ScreenSize);
        RectTransform.RelayoutChildren();
        ui.Add(this);
    }

    internal override void RuntimeDisable()
    {
        RectTransform.Canvas = null;
        Host.GetModule<UiModule>().Remove(this);
    }
}
