using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>"QUIT?" with YES and NO over everything below: YES closes the game cleanly, NO (the focused one, and Esc) takes the question away.</summary>
public sealed partial class QuitQuestion : Behaviour
{
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private Button _yes = null!;
    [DesignerField] private Button _no = null!;

    public bool IsShown => _canvasGroup.GameObject.ActiveSelf;

    public Button Yes => _yes;
    public Button No => _no;

    protected override void Start()
    {
        _yes.Clicked.Subscribe(this, () => Host.Application.Quit());
        _no.Clicked.Subscribe(this, Hide);
    }

    public void Show() => _canvasGroup.GameObject.SetActive(true);

    public void Hide() => _canvasGroup.GameObject.SetActive(false);
}
