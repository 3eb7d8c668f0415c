using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// A clickable element. A click is a press and a release over the same button, with no drag in between,
/// while it is interactable (its own flag and every group above). Its target graphic (the element's own
/// graphic unless set) is tinted by state: normal, hover, pressed, disabled.
/// </summary>
public sealed partial class Button : Component
{
    [DesignerField] private bool _interactable = true;
    [DesignerField] private Graphic? _targetGraphic;
    [DesignerField] private Color _normalColor = Color.White;
    [DesignerField] private Color _hoverColor = new(0.92f, 0.92f, 0.92f);
    [DesignerField] private Color _pressedColor = new(0.75f, 0.75f, 0.75f);
    [DesignerField] private Color _disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);
    [DesignerField] private bool _navigable = true;
    [DesignerField] private bool _focusByDefault;
    [DesignerField] private bool _backsOut;
    private RectTransform? _rect;

    /// <summary>Raised on every click, after the pointer is released.</summary>
    public Callback Clicked { get; } = new();

    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>Interactable by its own flag and by every group above (as of the last UI pass).</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && RectTransform.Interactable;

    /// <summary>The graphic that shows the state; the element's own graphic when none is set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic ?? RectTransform.Graphic; set => _targetGraphic = value; }

    public Color NormalColor { get => _normalColor; set => _normalColor = value; }
    public Color HoverColor { get => _hoverColor; set => _hoverColor = value; }
    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }
    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>Whether keys and the pad can move the focus onto it (see <see cref="UiFocus"/>).</summary>
    public bool Navigable { get => _navigable; set => _navigable = value; }

    /// <summary>Takes the focus when its screen comes up, or when the focused button goes away.</summary>
    public bool FocusByDefault { get => _focusByDefault; set => _focusByDefault = value; }

    /// <summary>Esc and the pad's B press it: the way one level back from its screen.</summary>
    public bool BacksOut { get => _backsOut; set => _backsOut = value; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled
        : IsPressed && IsPointerInside ? ButtonState.Pressed
        : HoverCount > 0 ? ButtonState.Hover
        : ButtonState.Normal;

    /// <summary>Raises <see cref="Clicked"/> as a click would, interactable or not (code and bots press buttons this way).</summary>
    public void Click() => Clicked.Raise();

    internal bool IsPressed { get; set; }
    internal bool IsPointerInside { get; set; }
    internal int HoverCount { get; set; }

    /// <summary>Tints the target graphic for the current state; the UI pass calls it every frame.</summary>
    internal void ApplyTint()
    {
        Graphic? target = TargetGraphic;
        if (target is null) return;
        target.Tint = State switch
        {
            ButtonState.Hover => _hoverColor,
            ButtonState.Pressed => _pressedColor,
            ButtonState.Disabled => _disabledColor,
            _ => _normalColor,
        };
    }

    internal override void RuntimeEnable() => RectTransform.Button = this;

    internal override void RuntimeDisable()
    {
        RectTransform.Button = null;
        IsPressed = false;
        HoverCount = 0;
        ApplyTint();
    }
}
