using System.Collections;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>
/// Covers the screen and loads the next scene side by side; the scene changes when both are done. Once started, a
/// change runs on the scene's fader rather than on the button, so hiding the button's view cannot cut it short,
/// and further clicks (of this or any other button of the scene) are ignored until the change is given back.
/// </summary>
public partial class ChangeSceneButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [DesignerField] private string _sceneName = "";
    [DesignerField] private float _fadeDuration;
    [Inject] private Fader _fader = null!;
    [Inject] private TweenRunner _tweens = null!;

    private bool _fadeCompleted;
    private bool _changing;

    /// <summary>The scene this button changes to.</summary>
    public string SceneName => _sceneName;

    /// <summary>The button that starts the change.</summary>
    public Button Button => _button;

    protected bool FadeCompleted => _fadeCompleted;

    /// <summary>Runs a step of the change on the fader, which lives as long as the scene.</summary>
    protected Routine RunOnFader(IEnumerator routine) => _fader.StartRoutine(routine);

    protected override void Start() => _button.Clicked.Subscribe(this, OnClick);

    /// <summary>True from the click until the scene changes, or until an unknown scene gives the button back.</summary>
    public bool IsChanging => _changing;

    private void OnClick()
    {
        // Another button of the screen may have started a change in this same frame, before the cover is up.
        if (_changing || _fader.IsCovering) return;
        _changing = true;
        // The fade plays through a pause, so GARAGE on the pause panel leaves a run that stays still behind it.
        Sequence sequence = _tweens.Sequence().SetPlaysThroughPauses();
        sequence.Append(_fader.FadeIn(_fadeDuration));
        sequence.AppendCallback(() => _fadeCompleted = true);
        RunOnFader(SceneTransition());
    }

    /// <summary>Loads the scene with its activation held, and releases it once the screen is covered.</summary>
    protected virtual IEnumerator SceneTransition()
    {
        SceneLoadOperation? load = Host.Scenes.LoadSceneAsync(_sceneName);
        if (load is null)
        {
            yield return RunOnFader(GiveBackAfterUnknownScene());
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
        _changing = false;
        _fader.FadeOut();
    }
}
