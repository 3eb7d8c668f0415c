using System.Collections;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Ui;

/// <summary>Covers the screen and loads the next scene side by side; the scene changes when both are done.</summary>
public class ChangeSceneButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [DesignerField] private string _sceneName = "";
    [DesignerField] private float _fadeDuration;
    [Inject] private Fader _fader = null!;

    private bool _fadeCompleted;

    /// <summary>The scene this button changes to.</summary>
    public string SceneName => _sceneName;

    /// <summary>The button that starts the change.</summary>
    public Button Button => _button;

    protected bool FadeCompleted => _fadeCompleted;

    protected override void Start() => _button.Clicked += OnClick;

    private void OnClick()
    {
        Sequence sequence = Host.GetModule<TweenRunner>().Sequence();
        sequence.Append(_fader.FadeIn(_fadeDuration));
        sequence.AppendCallback(() => _fadeCompleted = true);
        // On the fader, which lives as long as the scene: hiding this button's view must not cut the change short.
        _fader.StartRoutine(SceneTransition());
    }

    /// <summary>Loads the scene with its activation held, and releases it once the screen is covered.</summary>
    protected virtual IEnumerator SceneTransition()
    {
        SceneLoadOperation? load = Host.Scenes.LoadSceneAsync(_sceneName);
        if (load is null)
        {
            yield return StartRoutine(GiveBackAfterUnknownScene());
            yield break;
        }
        while (!(load.Progress >= 0.9f && _fadeCompleted)) yield return null;
        load.AllowSceneActivation = true;
    }

    /// <summary>The scene could not be loaded (the scene manager has logged its name): uncover the screen and give the button back.</summary>
    protected IEnumerator GiveBackAfterUnknownScene()
    {
        while (!_fadeCompleted) yield return null;
        _fadeCompleted = false;
        _fader.FadeOut();
    }
}
