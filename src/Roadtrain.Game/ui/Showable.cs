using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>A panel shown and hidden with a fade: usable only once fully shown, deaf from the first frame of hiding.</summary>
public sealed partial class Showable : Behaviour
{
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private float _duration;

    private Action _activate = null!;
    private Action _block = null!;
    private Action _release = null!;
    private Action _deactivate = null!;

    protected override void Awake()
    {
        _activate = () => _canvasGroup.GameObject.SetActive(true);
        _block = () => SetBlockInputState(true);
        _release = () => SetBlockInputState(false);
        _deactivate = () => _canvasGroup.GameObject.SetActive(false);
    }

    /// <summary>Fully shown and taking input: between the end of a show and the start of the next hide.</summary>
    public bool TakesInput => _canvasGroup.Interactable && _canvasGroup.GameObject.ActiveInHierarchy;

    public Tween Show() => _canvasGroup.DoFade(1f, _duration).SetEase(Ease.InOutCubic).OnStart(_activate).OnComplete(_block);

    public Tween Hide() => _canvasGroup.DoFade(0f, _duration).SetEase(Ease.InOutCubic).OnStart(_release).OnComplete(_deactivate);

    private void SetBlockInputState(bool blockActive)
    {
        _canvasGroup.BlocksRaycasts = blockActive;
        _canvasGroup.Interactable = blockActive;
    }
}
