/*
 * Replaces the inherited scene transition with one that can stop between the loaded scene and its
 * activation. Load and fade run side by side as before; once both are ready, a device without the
 * stored key sees the tutorial over the covered screen. The coroutine then polls a flag that the
 * tutorial's buttons set, and lets the scene in after the tutorial has faded out.
 */
using System.Collections;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Ui;

/// <summary>The play button: until the tutorial has been dismissed once on this device, it holds the scene change to show it.</summary>
public sealed partial class PlayNowButton : ChangeSceneButton
{
    public const string TutorialConfirmedKey = "TutorialConfirmed";

    [DesignerField] private CanvasGroup _tutorialCanvasGroup = null!;
    [DesignerField] private Button _tutorialConfirm = null!;
    [DesignerField] private Button _tutorialClose = null!;

    private bool _tutorialConfirmed;

    /// <summary>The tutorial's confirm button, which a bot presses like a player.</summary>
    internal Button TutorialConfirm => _tutorialConfirm;

    protected override IEnumerator SceneTransition()
    {
        // Starts invisible, so the later fade to 1 has its full way to go once the object is
        // activated.
        _tutorialCanvasGroup.Alpha = 0f;
        _tutorialCanvasGroup.Interactable = true;
        _tutorialCanvasGroup.BlocksRaycasts = true;
        SceneLoadOperation? load = Host.Scenes.LoadSceneAsync(SceneName);
        if (load is null)
        {
            yield return RunOnFader(GiveBackAfterUnknownScene());
            yield break;
        }
        // Only the key's presence counts, not the value stored under it.
        bool showTutorial = !Host.Preferences.HasKey(TutorialConfirmedKey);

        while (!(load.Progress >= 0.9f && FadeCompleted)) yield return null;
        if (showTutorial)
        {
            _tutorialConfirm.Clicked.Subscribe(this, OnTutorialConfirm);
            _tutorialClose.Clicked.Subscribe(this, OnTutorialConfirm);
            _tutorialCanvasGroup.GameObject.SetActive(true);
            _tutorialCanvasGroup.DoFade(1f, 0.25f).SetEase(Ease.InOutCubic);
            while (!_tutorialConfirmed) yield return null;
            Tween fadeOut = _tutorialCanvasGroup.DoFade(0f, 1f).SetEase(Ease.InOutCubic);
            while (fadeOut.IsActive()) yield return null;
        }
        load.AllowSceneActivation = true;
    }

    /// <summary>
    /// Confirm and close both land here, so closing also counts as dismissing: the flag ends the
    /// wait in SceneTransition, the key skips the tutorial next time.
    /// </summary>
    private void OnTutorialConfirm()
    {
        _tutorialConfirmed = true;
        Host.Preferences.SetString(TutorialConfirmedKey, "true");
        Host.Preferences.Save();
    }
}
