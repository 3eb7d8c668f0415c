using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Ui;

/// <summary>A scene's full-screen fade on a canvas of its own, tuned by the "Fader" section.</summary>
public static class ScreenFader
{
    public static Fader Build(UiKit kit, Scene scene, int sortOrder, Tuning tuning)
    {
        RectTransform canvas = kit.Canvas(scene, "FadeCanvas", sortOrder);
        RectTransform overlay = kit.Fill(canvas, "Overlay");
        kit.Paint(overlay, UiStyle.Overlay, 0f);
        CanvasGroup group = kit.Group(overlay);
        Fader fader = canvas.GameObject.AddComponent<Fader>().Set(Fader.Fields._canvasGroup, group);
        tuning.Apply(fader, "Fader");
        return fader;
    }
}
