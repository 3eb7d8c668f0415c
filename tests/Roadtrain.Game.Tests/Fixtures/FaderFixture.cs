using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// A fade overlay on a canvas of its own: the fader on the canvas root, the overlay's group on a full-screen child,
/// placed hidden (inactive, transparent, letting input through).
/// </summary>
internal static class FaderFixture
{
    public static Fader Add(Scene scene, float duration = 0.5f, bool fadeOutOnStart = false) => Add(scene, duration, fadeOutOnStart, out _);

    public static Fader Add(Scene scene, float duration, bool fadeOutOnStart, out CanvasGroup overlay)
    {
        var canvas = scene.CreateObject("FadeCanvas");
        RectTransform root = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 100;
        RectTransform rect = root.CreateChild("Overlay");
        rect.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        rect.GameObject.AddComponent<Image>();
        overlay = rect.GameObject.AddComponent<CanvasGroup>();
        overlay.Alpha = 0f;
        overlay.BlocksRaycasts = false;
        overlay.Interactable = false;
        rect.GameObject.SetActive(false);
        return canvas.AddComponent<Fader>().Set(Fader.Fields._canvasGroup, overlay)
            .Set(Fader.Fields._duration, duration).Set(Fader.Fields._fadeOutOnStart, fadeOutOnStart);
    }
}
