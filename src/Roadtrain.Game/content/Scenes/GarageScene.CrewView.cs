/*
 * Lays out the garage view that shows the whole crew and gives its buttons their behaviour.
 * BuildCrewView places the widgets under one filled view, then adds to each button the component
 * that acts on it. PLAY and DAILY both go through AddPlay, which ties them to the gameplay scene
 * and the gating tutorial, and CrewSlotTemplate supplies the card the slots panel takes as its
 * prefab. The returned record gives the caller the panel, the view's Showable and the PLAY button.
 */
using System.Numerics;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

// The all-slots view: title, the three crew slot buttons, the play button and the tutorial on demand.
public sealed partial class GarageScene
{
    /// <summary>
    /// One size for the container, the grid's cells and the card template, so that a card fills its
    /// cell exactly.
    /// </summary>
    private static readonly Vector2 CrewCell = new(300f, 240f);

    private sealed record CrewView(CrewSlotsPanel Panel, Showable Showable, Button Play);

    /// <summary>
    /// Both tutorials have the same type, so the compiler won't notice them swapped: gate goes to
    /// the buttons that start a run, onDemand to the help button.
    /// </summary>
    private CrewView BuildCrewView(UiKit kit, RectTransform views, TutorialPanel.Parts gate, TutorialPanel.Parts onDemand, SettingsScreen settings)
    {
        RectTransform view = kit.Fill(views, "CrewView");
        Showable showable = AddShowable(kit, view, "CrewView");

        kit.Label(view, "Title", UiStyle.TopLeft, new Vector2(600f, 110f), new Vector2(52f, -52f), UiStyle.Title, UiStyle.Text, TextAnchor.MiddleLeft, text: "GARAGE", shadow: true);
        kit.Label(view, "Subtitle", UiStyle.TopLeft, new Vector2(600f, 56f), new Vector2(56f, -162f), UiStyle.Caption, UiStyle.Muted, TextAnchor.MiddleLeft, FontWeight.Regular, "YOUR CONVOY");

        Button help = kit.Button(view, "HelpButton", UiStyle.TopRight, new Vector2(110f, 110f), new Vector2(-40f, -200f), UiStyle.Secondary, "?", UiStyle.Big * 0.8f);
        help.GameObject.AddComponent<ShowTutoriaButton>()
            .Set(ShowTutoriaButton.Fields._canvasGroup, onDemand.Group).Set(ShowTutoriaButton.Fields._showButton, help)
            .Set(ShowTutoriaButton.Fields._confirmButton, onDemand.Confirm).Set(ShowTutoriaButton.Fields._closeButton, onDemand.Close);
        // Sits left of the help button: that one covers 40 to 150 units from the right edge, so an
        // offset of 170 leaves a gap of 20.
        Button gear = kit.Button(view, "SettingsButton", UiStyle.TopRight, new Vector2(110f, 110f), new Vector2(-170f, -200f), UiStyle.Secondary, "\u2699",
            UiStyle.Big * 0.8f);
        gear.GameObject.AddComponent<OpenSettingsButton>().Set(OpenSettingsButton.Fields._screen, settings);

        Image tray = kit.Panel(view, "CrewTray", UiStyle.Bottom, new Vector2(1040f, 370f), new Vector2(0f, 290f), Tray, UiStyle.CardRadius);
        kit.Label(tray.RectTransform, "Hint", UiStyle.Top, new Vector2(1000f, 60f), new Vector2(0f, -22f), UiStyle.Caption * 0.9f, UiStyle.Muted,
            weight: FontWeight.Regular, text: "TAP A SLOT TO CHANGE ITS VEHICLE");
        RectTransform container = kit.Box(tray.RectTransform, "CrewSlots", UiStyle.Center, CrewCell, new Vector2(0f, -26f));
        // Three cells and two gaps take 3 * 300 + 2 * 34 = 968 units, which fits the 1040 of the
        // tray; a wider cell or gap has 72 to spare.
        container.GameObject.AddComponent<GridLayoutGroup>().Set(GridLayoutGroup.Fields._cellSize, CrewCell)
            .Set(GridLayoutGroup.Fields._spacing, 34f);

        CrewSlotsPanel panel = view.GameObject.AddComponent<CrewSlotsPanel>()
            .Set(CrewSlotsPanel.Fields._slotPrefab, CrewSlotTemplate(kit))
            .Set(CrewSlotsPanel.Fields._container, container);
        _tuning.Apply(panel, "CrewSlotsPanel");

        // PLAY, DAILY and RECORDS share the height of 190 and the offset of 64, which keeps them
        // in one row; move them together.
        Button play = kit.Button(view, "PlayButton", UiStyle.Bottom, new Vector2(520f, 190f), new Vector2(0f, 64f), UiStyle.Primary, "PLAY  \u25B6", UiStyle.Title);
        play.FocusByDefault = true;
        AddPlay(play, gate);

        // The daily road: the same road for every player today, started as PLAY starts a run.
        Button daily = kit.Button(view, "DailyButton", UiStyle.BottomLeft, new Vector2(200f, 190f), new Vector2(50f, 64f), UiStyle.Accent, "DAILY", UiStyle.Body, UiStyle.Ink);
        AddPlay(daily, gate);
        daily.GameObject.AddComponent<DailyRoadButton>().Set(DailyRoadButton.Fields._button, daily);

        Button records = kit.Button(view, "RecordsButton", new Vector2(1f, 0f), new Vector2(200f, 190f), new Vector2(-50f, 64f), UiStyle.Secondary, "RECORDS", UiStyle.Caption);
        ChangeSceneButton toRecords = records.GameObject.AddComponent<ChangeSceneButton>().Set(ChangeSceneButton.Fields._button, records)
            .Set(ChangeSceneButton.Fields._sceneName, RecordsScene.Name);
        _tuning.Apply(toRecords, "ChangeSceneButton");
        return new CrewView(panel, showable, play);
    }

    /// <summary>
    /// The button and scene fields are those of ChangeSceneButton, and the tuning is read under
    /// that name too. PLAY, DAILY and RECORDS therefore share one tuning entry, and a change to it
    /// reaches all three.
    /// </summary>
    private void AddPlay(Button button, TutorialPanel.Parts gate)
    {
        PlayNowButton playNow = button.GameObject.AddComponent<PlayNowButton>()
            .Set(ChangeSceneButton.Fields._button, button)
            .Set(ChangeSceneButton.Fields._sceneName, GameplayScene.Name)
            .Set(PlayNowButton.Fields._tutorialCanvasGroup, gate.Group)
            .Set(PlayNowButton.Fields._tutorialConfirm, gate.Confirm)
            .Set(PlayNowButton.Fields._tutorialClose, gate.Close);
        _tuning.Apply(playNow, "ChangeSceneButton");
    }

    private static SelectCrewSlotButton CrewSlotTemplate(UiKit kit)
    {
        (RectTransform rect, Button button, Image icon) = VehicleCard(kit, "CrewSlot", CrewCell);
        return rect.GameObject.AddComponent<SelectCrewSlotButton>().Set(SelectCrewSlotButton.Fields._button, button)
            .Set(SelectCrewSlotButton.Fields._icon, icon);
    }
}
