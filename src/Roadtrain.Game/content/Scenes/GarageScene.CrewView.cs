using System.Numerics;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Content.Scenes;

// The all-slots view: title, the three crew slot buttons, the play button and the tutorial on demand.
public sealed partial class GarageScene
{
    private static readonly Vector2 CrewCell = new(300f, 240f);

    private sealed record CrewView(CrewSlotsPanel Panel, Showable Showable);

    private CrewView BuildCrewView(RectTransform canvas, Fader fader, Tutorial gate, Tutorial onDemand)
    {
        RectTransform view = Fill(canvas, "CrewView");
        Showable showable = AddShowable(view, "CrewView");

        Caption(view, "Title", "GARAGE", TopLeft, new Vector2(56f, -52f), new Vector2(600f, 110f), 84f, Color.White, alignment: TextAnchor.MiddleLeft);
        Caption(view, "Subtitle", "YOUR CONVOY", TopLeft, new Vector2(60f, -160f), new Vector2(600f, 60f), 38f, MutedText, FontWeight.Regular, TextAnchor.MiddleLeft);

        Button help = AddButton(view, "HelpButton", TopRight, new Vector2(-48f, -196f), new Vector2(112f, 112f), Slate, "?", 64f);
        help.GameObject.AddComponent<ShowTutoriaButton>()
            .Set("_canvasGroup", onDemand.Group)
            .Set("_showButton", help)
            .Set("_confirmButton", onDemand.Confirm)
            .Set("_closeButton", onDemand.Close);
        AddClickSound(help);

        RectTransform tray = Place(view, "CrewTray", Bottom, new Vector2(0f, 290f), new Vector2(1040f, 370f));
        AddImage(tray, PanelColor, 48f, raycastTarget: false);
        Caption(tray, "Hint", "TAP A SLOT TO CHANGE ITS VEHICLE", Top, new Vector2(0f, -26f), new Vector2(1000f, 60f), 34f, MutedText, FontWeight.Regular);
        RectTransform container = Place(tray, "CrewSlots", Centre, new Vector2(0f, -26f), CrewCell);
        container.GameObject.AddComponent<GridLayoutGroup>().Set("_cellSize", CrewCell).Set("_spacing", 34f);

        CrewSlotsPanel panel = view.GameObject.AddComponent<CrewSlotsPanel>()
            .Set("_slotPrefab", CrewSlotTemplate())
            .Set("_container", container);
        _tuning.Apply(panel, "CrewSlotsPanel");

        Button play = AddButton(view, "PlayButton", Bottom, new Vector2(0f, 64f), new Vector2(640f, 190f), PlayGreen, "PLAY  \u25B6", 92f);
        play.GameObject.AddComponent<PlayNowButton>()
            .Set("_button", play)
            .Set("_sceneName", GameplayScene.Name)
            .Set("_fadeDuration", 0.45f)
            .Set("_tutorialCanvasGroup", gate.Group)
            .Set("_tutorialConfirm", gate.Confirm)
            .Set("_tutorialClose", gate.Close);
        AddClickSound(play);
        return new CrewView(panel, showable);
    }

    private Showable AddShowable(RectTransform view, string tuningKey)
    {
        // Both views start transparent and deaf; the stage fades in the one it opens on.
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Showable showable = view.GameObject.AddComponent<Showable>().Set("_canvasGroup", group);
        _tuning.Apply(showable, tuningKey);
        return showable;
    }

    private void AddClickSound(Button button) => button.GameObject.AddComponent<PlaySoundOnClick>().Set("_audioClip", _sounds.Click);

    /// <summary>A crew slot card: a rounded panel with the vehicle's icon.</summary>
    private static SelectCrewSlotButton CrewSlotTemplate()
    {
        var root = new GameObject("CrewSlot");
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.Set(Centre, Centre, Centre, CrewCell, Vector2.Zero);
        AddImage(rect, CardColor, 36f);
        var button = root.AddComponent<Button>();
        Image icon = AddImage(Fill(rect, "Icon", 12f), Color.White, 28f, raycastTarget: false);
        return root.AddComponent<SelectCrewSlotButton>().Set("_button", button).Set("_icon", icon);
    }
}
