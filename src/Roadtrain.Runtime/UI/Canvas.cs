using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.UI;

/// <summary>
/// The root of a UI tree, on a root object with a <see cref="RectTransform"/>. Its rectangle is the screen in
/// reference units: the scale factor is the smaller of width / reference width and height / reference height,
/// so the reference rectangle (1080 × 1920) always fits whole, in portrait and in landscape. Canvases draw over
/// the 3D scene in ascending <see cref="SortOrder"/> (ties in the order they were enabled), their elements
/// parents first and siblings in order.
/// </summary>
public sealed class Canvas : Component
{
    [DesignerField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [DesignerField] private int _sortOrder;
    private RectTransform? _rect;

    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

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
        float scale = MathF.Min(screenSize.X / _referenceResolution.X, screenSize.Y / _referenceResolution.Y);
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
