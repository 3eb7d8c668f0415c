/*
 * Fades the tutorial overlay in and out for its three buttons, with both directions going through
 * one helper that resets the group before each fade.
 */
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>Shows the tutorial on demand and closes it again; it leaves the first-play flag alone.</summary>
public sealed partial class ShowTutoriaButton : Behaviour
{
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private Button _showButton = null!;
    [DesignerField] private Button _confirmButton = null!;
    [DesignerField] private Button _closeButton = null!;

    private Action _deactivate = null!;

    protected override void Start()
    {
        _deactivate = () => _canvasGroup.GameObject.SetActive(false);
        _showButton.Clicked.Subscribe(this, Show);
        _confirmButton.Clicked.Subscribe(this, Close);
        _closeButton.Clicked.Subscribe(this, Close);
    }

    private void Show() => FadeFrom(0f, 1f).SetEase(Ease.InOutCubic);

    /// <summary>
    /// The overlay keeps blocking input below it until the fade ends and deactivates it.
    /// </summary>
    public void Close() => FadeFrom(1f, 0f).SetEase(Ease.InOutCubic).OnComplete(_deactivate);

    private Tween FadeFrom(float start, float end)
    {
        _canvasGroup.GameObject.SetActive(true);
        // A fade still running would pull alpha the other way, for example when a close follows
        // quickly on a show.
        _canvasGroup.DoKill();
        // Alpha jumps to the given start: a close at 0.4 begins again from 1.
        _canvasGroup.Alpha = start;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        return _canvasGroup.DoFade(end, 0.25f);
    }
}
