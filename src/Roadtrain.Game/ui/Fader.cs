using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>The scene's full-screen fade: covering swallows all input, uncovering gets out of the way at the end.</summary>
public sealed partial class Fader : Behaviour
{
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private float _duration;
    [DesignerField] private bool _fadeOutOnStart;

    private Action _blockAndShow = null!;
    private Action _releaseAndHide = null!;

    protected override void Awake()
    {
        _blockAndShow = () =>
        {
            _canvasGroup.GameObject.SetActive(true);
            SetBlockInputState(true);
        };
        _releaseAndHide = () =>
        {
            IsCovering = false;
            SetBlockInputState(false);
            _canvasGroup.GameObject.SetActive(false);
        };
    }

    protected override void Start()
    {
        if (!_fadeOutOnStart) return;
        _canvasGroup.Alpha = 1f;
        FadeOut();
    }

    /// <summary>True from the call of <see cref="FadeIn"/> until a fade-out has uncovered the screen again: a change of scene is under way.</summary>
    public bool IsCovering { get; private set; }

    /// <summary>Covers the screen over <paramref name="duration"/> seconds and stays covering.</summary>
    public Tween FadeIn(float duration)
    {
        IsCovering = true;
        return _canvasGroup.DoFade(1f, duration).OnStart(_blockAndShow);
    }

    /// <summary>Uncovers the screen; input stays blocked until the overlay is gone.</summary>
    public Tween FadeOut() => _canvasGroup.DoFade(0f, _duration).OnStart(_blockAndShow).OnComplete(_releaseAndHide);

    private void SetBlockInputState(bool blockActive)
    {
        _canvasGroup.BlocksRaycasts = blockActive;
        _canvasGroup.Interactable = blockActive;
    }
}
