using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// Alpha and input switches of a UI subtree. Alpha multiplies down the hierarchy; interactable and
/// blocks-raycasts are inherited as "and": an element takes clicks only if every group above it is
/// interactable, and is hit at all only if every group above it blocks raycasts. Alpha 0 alone hides an
/// element but still lets it be hit, so a hidden panel also switches both flags off.
/// </summary>
public sealed partial class CanvasGroup : Component
{
    [DesignerField] private float _alpha = 1f;
    [DesignerField] private bool _interactable = true;
    [DesignerField] private bool _blocksRaycasts = true;
    // Made with the group, so that no fade allocates, not even the first.
    private readonly Func<float> _alphaGetter;
    private readonly Action<float> _alphaSetter;

    public CanvasGroup()
    {
        _alphaGetter = () => _alpha;
        _alphaSetter = v => Alpha = v;
    }

    /// <summary>Opacity of the subtree in [0, 1]; values outside are clamped.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether buttons and scroll views below take input.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>Whether elements below are hit by pointers; off lets touches through to what lies under, or to the game.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }

    internal Func<float> AlphaGetter => _alphaGetter;
    internal Action<float> AlphaSetter => _alphaSetter;

    internal override void RuntimeEnable() => RectTransform.Of(this).Group = this;

    internal override void RuntimeDisable() => RectTransform.Of(this).Group = null;
}
