/*
 * Builds the screens of a run and wires their buttons, with each screen on its own canvas and
 * layer. BuildUi shares one UiKit among them and first builds the panels that others refer to: the
 * tutorial for the game over screen, the quit question and settings for the pause screen. Buttons
 * that leave for a scene go through AddSceneChange, and a tuned component gets its values after
 * its fields are set.
 */
using System.Numerics;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Core;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

// The run's screens: the HUD under everything, the game over panel, the pause panel, the fade overlay, the how-to-play
// card and the quit question on top.
public sealed partial class GameplayScene
{
    /// <summary>
    /// Higher layers draw over lower ones. The fader at 100 covers the HUD, the panels and the
    /// settings, but the tutorial and the quit question stay visible above it. Keep the gaps in
    /// mind when adding a screen.
    /// </summary>
    private const int HudLayer = 0;
    private const int GameOverLayer = 10;
    private const int PauseLayer = 20;
    private const int SettingsLayer = 30;
    private const int FaderLayer = 100;
    private const int TutorialLayer = 110;
    private const int QuitLayer = 120;

    /// <summary>Builds the screens and returns the scene's fader for the composition root.</summary>
    private Fader BuildUi(Scene scene, PlaySound music)
    {
        var kit = new UiKit(_sounds.Click);
        BuildHud(scene, kit);
        // Built before the game over screen, whose help button needs the tutorial's group and its
        // confirm and close buttons.
        TutorialPanel.Parts tutorial = TutorialPanel.Build(kit, scene, TutorialLayer);
        BuildGameOver(scene, kit, tutorial);
        // The quit and settings panels are arguments here, so both exist before BuildPause starts.
        BuildPause(scene, kit, music, QuitPanel.Build(kit, scene, QuitLayer), SettingsPanel.Build(kit, scene, SettingsLayer));
        if (NextRun.Of(scene.Host).IsWatching) BuildReplayBadge(scene, kit);
        return ScreenFader.Build(kit, scene, FaderLayer, _tuning);
    }

    private void BuildPause(Scene scene, UiKit kit, PlaySound music, QuitQuestion quit, SettingsScreen settings)
    {
        RectTransform canvas = kit.Canvas(scene, "PauseCanvas", PauseLayer);
        RectTransform root = kit.Fill(canvas, "Pause");
        kit.Paint(root, UiStyle.Dim, 0f);
        CanvasGroup group = kit.Group(root);
        RectTransform card = kit.Card(root, "PauseCard", new Vector2(820f, 1060f), Vector2.Zero);
        kit.Label(card, "Title", UiStyle.Top, new Vector2(700f, 120f), new Vector2(0f, -80f), UiStyle.Title, UiStyle.Text, text: "PAUSED");
        var size = new Vector2(620f, 140f);
        // The four buttons step down by 170: a height of 140 and a gap of 30. The last ends at 760
        // + 140 = 900 of the card's 1060, so a fifth would not fit without a taller card.
        Button resume = kit.Button(card, "Resume", UiStyle.Top, size, new Vector2(0f, -250f), UiStyle.Primary, "RESUME", UiStyle.Big * 0.8f);
        Button settingsButton = kit.Button(card, "Settings", UiStyle.Top, size, new Vector2(0f, -420f), UiStyle.Secondary, "SETTINGS", UiStyle.Big * 0.8f);
        Button garage = kit.Button(card, "Garage", UiStyle.Top, size, new Vector2(0f, -590f), UiStyle.Secondary, "GARAGE", UiStyle.Big * 0.8f);
        Button quitButton = kit.Button(card, "Quit", UiStyle.Top, size, new Vector2(0f, -760f), UiStyle.Secondary, "QUIT", UiStyle.Big * 0.8f);
        // Resume is both the button focused first and the one that the back input triggers, so
        // backing out of the pause continues the run.
        resume.FocusByDefault = true;
        resume.BacksOut = true;
        AddSceneChange(garage, GarageScene.Name);
        // The panel starts switched off. PausePanel is therefore added to the canvas below, which
        // stays active, and not to this root.
        root.GameObject.SetActive(false);

        // The count back in stands over the world, on the same canvas but outside the panel, and takes no input.
        Label count = kit.Label(canvas, "Count", UiStyle.Center, new Vector2(400f, 400f), Vector2.Zero, 320f, UiStyle.Text, text: "3", shadow: true);
        count.RaycastTarget = false;

        // Quit gets no scene change of its own: its button goes to PausePanel together with the
        // quit question.
        canvas.GameObject.AddComponent<PausePanel>()
            .Set(PausePanel.Fields._canvasGroup, group).Set(PausePanel.Fields._resume, resume).Set(PausePanel.Fields._quit, quitButton)
            .Set(PausePanel.Fields._count, count).Set(PausePanel.Fields._quitQuestion, quit).Set(PausePanel.Fields._music, music)
            .Set(PausePanel.Fields._settingsButton, settingsButton).Set(PausePanel.Fields._settings, settings);
    }

    private void BuildHud(Scene scene, UiKit kit)
    {
        RectTransform hud = kit.Fill(kit.Canvas(scene, "HudCanvas", HudLayer), "Hud");
        // The HUD starts invisible and lets input through; GameplayPanel receives this group along
        // with the labels.
        CanvasGroup group = kit.Group(hud, alpha: 0f, interactable: false, blocksRaycasts: false);

        Image pointsChip = kit.Panel(hud, "PointsChip", UiStyle.TopLeft, new Vector2(600f, 150f), new Vector2(40f, -48f), UiStyle.Chip, UiStyle.ChipRadius);
        Label points = kit.Label(pointsChip.RectTransform, "Points", UiStyle.Left, new Vector2(540f, 150f), new Vector2(36f, 0f), 112f, UiStyle.Text,
            TextAnchor.MiddleLeft, text: "0", shadow: true);

        Image coinsChip = kit.Panel(hud, "CoinsChip", UiStyle.TopRight, new Vector2(360f, 150f), new Vector2(-40f, -48f), UiStyle.Chip, UiStyle.ChipRadius);
        // The icon spans 30 to 114 from the chip's left edge, so the label starting at 132 clears
        // it by 18.
        kit.CoinIcon(coinsChip.RectTransform, "CoinIcon", UiStyle.Left, 84f, new Vector2(30f, 0f));
        Label coins = kit.Label(coinsChip.RectTransform, "Coins", UiStyle.Left, new Vector2(216f, 150f), new Vector2(132f, 0f), 84f, UiStyle.Coin,
            TextAnchor.MiddleLeft, text: "0", shadow: true);

        // The coins chip ends at 48 + 150 = 198 below the top, which leaves a gap of 16 above this
        // mark.
        MuteMark.Build(kit, hud, UiStyle.TopRight, new Vector2(-40f, -214f));

        Image boostChip = kit.Panel(hud, "BoostChip", UiStyle.Bottom, new Vector2(840f, 120f), new Vector2(0f, 80f), UiStyle.Chip, 60f);
        kit.Label(boostChip.RectTransform, "BoostCaption", UiStyle.Left, new Vector2(200f, 120f), new Vector2(40f, 0f), 44f, UiStyle.Boost,
            TextAnchor.MiddleLeft, text: "BOOST");
        // The bar starts at 840 - 36 - 560 = 244 from the chip's left and the caption ends at 240,
        // so widening either makes them overlap.
        Image bar = kit.Bar(boostChip.RectTransform, "BoostBar", UiStyle.Right, new Vector2(560f, 56f), new Vector2(-36f, 0f), UiStyle.Boost);

        GameplayPanel panel = hud.GameObject.AddComponent<GameplayPanel>()
            .Set(GameplayPanel.Fields._points, points).Set(GameplayPanel.Fields._coins, coins).Set(GameplayPanel.Fields._canvasGroup, group);
        _tuning.Apply(panel, "GameplayPanel");
        hud.GameObject.AddComponent<BoostPanel>().Set(BoostPanel.Fields._fillImage, bar);
    }

    private void BuildGameOver(Scene scene, UiKit kit, TutorialPanel.Parts tutorial)
    {
        RectTransform root = kit.Fill(kit.Canvas(scene, "GameOverCanvas", GameOverLayer), "GameOver");
        kit.Paint(root, UiStyle.Dim, 0f);
        // Hidden by alpha while its object stays active, unlike the pause panel, so GameOverPanel
        // can sit on this root.
        CanvasGroup group = kit.Group(root, alpha: 0f);

        RectTransform card = kit.Card(root, "GameOverCard", new Vector2(920f, 1260f), new Vector2(0f, 40f));
        kit.Label(card, "Title", UiStyle.Top, new Vector2(820f, 120f), new Vector2(0f, -70f), UiStyle.Title, UiStyle.Text, text: "GAME OVER");

        // The badge and the best score below share the same place on the card, so they would cover
        // each other if shown together. GameOverPanel gets both.
        Image badge = kit.Panel(card, "NewRecord", UiStyle.Top, new Vector2(560f, 100f), new Vector2(0f, -220f), UiStyle.Accent, 50f);
        kit.Label(badge.RectTransform, "Caption", UiStyle.Center, new Vector2(560f, 100f), Vector2.Zero, 54f, UiStyle.Ink, text: "NEW RECORD!");
        Label best = kit.Label(card, "Best", UiStyle.Top, new Vector2(820f, 100f), new Vector2(0f, -220f), UiStyle.Body * 1.1f, UiStyle.Muted, text: "BEST: 0");

        kit.Label(card, "PointsCaption", UiStyle.Top, new Vector2(820f, 56f), new Vector2(0f, -370f), UiStyle.Caption, UiStyle.Muted, text: "POINTS");
        Label points = kit.Label(card, "Points", UiStyle.Top, new Vector2(820f, 170f), new Vector2(0f, -426f), UiStyle.Hero, UiStyle.Text, text: "0");

        kit.Label(card, "CoinsCaption", UiStyle.Top, new Vector2(820f, 56f), new Vector2(0f, -630f), UiStyle.Caption, UiStyle.Muted, text: "COINS");
        Label coins = kit.Label(card, "Coins", UiStyle.Top, new Vector2(820f, 120f), new Vector2(0f, -686f), UiStyle.Big * 1.3f, UiStyle.Coin, text: "0");

        // The order matters: index 0 is the garage and index 1 is play again in the wiring that
        // follows.
        Button[] buttons = kit.ButtonRow(card, "Buttons", UiStyle.Bottom, new Vector2(780f, 150f), new Vector2(0f, 64f),
            ("Garage", "GARAGE", UiStyle.Secondary), ("PlayAgain", "PLAY AGAIN", UiStyle.Primary));
        AddSceneChange(buttons[0], GarageScene.Name);
        AddSceneChange(buttons[1], Name);
        buttons[0].BacksOut = true;
        buttons[1].FocusByDefault = true;
        buttons[1].GameObject.AddComponent<SameRoadAgainButton>().Set(SameRoadAgainButton.Fields._button, buttons[1]);

        Button watch = kit.Button(card, "Watch", UiStyle.Bottom, new Vector2(440f, 120f), new Vector2(0f, 250f), UiStyle.Secondary, "WATCH  \u25B6");
        // Watching loads this same scene again, as playing again does; the NextRun check in
        // BuildUi decides whether that load gets the replay badge.
        AddSceneChange(watch, Name);
        watch.GameObject.AddComponent<WatchReplayButton>().Set(WatchReplayButton.Fields._button, watch)
            .Set(WatchReplayButton.Fields._lastRun, true).Set(WatchReplayButton.Fields._returnScene, GarageScene.Name);

        Button help = kit.Button(card, "HowToPlay", UiStyle.TopRight, new Vector2(96f, 96f), new Vector2(-28f, -28f), UiStyle.Secondary, "?", UiStyle.Big * 0.8f);
        help.GameObject.AddComponent<ShowTutoriaButton>()
            .Set(ShowTutoriaButton.Fields._canvasGroup, tutorial.Group).Set(ShowTutoriaButton.Fields._showButton, help)
            .Set(ShowTutoriaButton.Fields._confirmButton, tutorial.Confirm).Set(ShowTutoriaButton.Fields._closeButton, tutorial.Close);

        GameOverPanel panel = root.GameObject.AddComponent<GameOverPanel>()
            .Set(GameOverPanel.Fields._canvasGroup, group).Set(GameOverPanel.Fields._points, points).Set(GameOverPanel.Fields._coins, coins)
            .Set(GameOverPanel.Fields._newRecord, badge.GameObject).Set(GameOverPanel.Fields._best, best);
        _tuning.Apply(panel, "GameOverPanel");
    }

    /// <summary>
    /// Gives a button its target scene and applies the shared ChangeSceneButton tuning, so a change
    /// to that section affects each button wired here.
    /// </summary>
    private void AddSceneChange(Button button, string sceneName)
    {
        ChangeSceneButton change = button.GameObject.AddComponent<ChangeSceneButton>().Set(ChangeSceneButton.Fields._button, button)
            .Set(ChangeSceneButton.Fields._sceneName, sceneName);
        _tuning.Apply(change, "ChangeSceneButton");
    }
}
