/*
 * Assembles the records screen in code: a podium backdrop, six summary figures, and a fixed set of
 * rows for recent runs. Build lays out empty labels and buttons and hands them to RecordsScreen
 * and to one RecordsRow per line; no record is read here, so every value starts blank or as "0".
 * Figure and Row compute positions from their indices, and SceneChange gives BACK and each WATCH
 * button its destination. The fader is built along the way and passed to RecordsInstaller at the
 * end.
 */
using System.Numerics;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Core;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

/// <summary>The records screen, opened from the garage: the player's figures and the last runs, each with WATCH.</summary>
public sealed class RecordsScene
{
    public const string Name = "Records";

    private const int ViewLayer = 0;
    private const int FaderLayer = 100;
    private const float RowHeight = 54f;
    private const float RowGap = 2f;
    /// <summary>
    /// Distance from the top of the view to the first row; Row negates it because y falls going
    /// down. LayoutHeight starts from it and adds 54 + 2 = 56 per row and a margin of 40, so ten
    /// rows would need 710 + 560 + 40 = 1310. Moving the list therefore also moves the minimum
    /// height.
    /// </summary>
    private const float FirstRowTop = 710f;
    // The list of the last runs reaches furthest down: its canvas is never shorter, so no run or WATCH leaves the window.
    private const float LayoutHeight = FirstRowTop + RunRecords.RecentCount * (RowHeight + RowGap) + 40f;
    private static readonly Color Backdrop = Color.FromHex(0x161B26);
    private static readonly Color RowShade = Color.FromHex(0x0B1020, 0.55f);

    /// <summary>
    /// The vehicles go to the ProjectInstaller, the sounds supply the kit's click, and the tuning
    /// covers the fader and the scene-changing buttons.
    /// </summary>
    private readonly Vehicles _vehicles;
    private readonly GameSounds _sounds;
    private readonly Tuning _tuning;

    public RecordsScene(Vehicles vehicles, GameSounds sounds, Tuning tuning)
    {
        _vehicles = vehicles;
        _sounds = sounds;
        _tuning = tuning;
    }

    public void Build(Scene scene)
    {
        scene.ClearColor = Backdrop;
        scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, _vehicles);
        BuildPodium(scene);
        var kit = new UiKit(_sounds.Click);
        RectTransform canvas = kit.Canvas(scene, "RecordsCanvas", ViewLayer);
        // The canvas object must carry a Canvas component: the lookup is not checked, and a null
        // would throw on this line.
        canvas.GameObject.GetComponent<Canvas>()!.MinimumHeight = LayoutHeight;
        RectTransform view = kit.Fill(canvas, "Records");
        Fader fader = ScreenFader.Build(kit, scene, FaderLayer, _tuning);

        kit.Label(view, "Title", UiStyle.TopLeft, new Vector2(600f, 110f), new Vector2(52f, -52f), UiStyle.Title, UiStyle.Text, TextAnchor.MiddleLeft, text: "RECORDS", shadow: true);
        Button back = kit.Button(view, "Back", UiStyle.TopRight, new Vector2(240f, 110f), new Vector2(-40f, -52f), UiStyle.Secondary, "BACK");
        // BacksOut lets Esc and the pad's B press this button, so leaving works without moving the
        // focus to it.
        back.BacksOut = true;
        SceneChange(back, GarageScene.Name);

        RectTransform figures = kit.Panel(view, "Figures", UiStyle.Top, new Vector2(1000f, 420f), new Vector2(0f, -200f), RowShade, UiStyle.CardRadius).RectTransform;
        // The two numbers are column and row in a grid of two by three. The returned label is the
        // value, not its caption, and it is what RecordsScreen receives below.
        Label best = Figure(kit, figures, 0, 0, "BEST SCORE");
        Label runs = Figure(kit, figures, 1, 0, "RUNS PLAYED");
        Label distance = Figure(kit, figures, 0, 1, "TOTAL DISTANCE");
        Label coins = Figure(kit, figures, 1, 1, "TOTAL COINS");
        Label longest = Figure(kit, figures, 0, 2, "LONGEST RUN");
        Label daily = Figure(kit, figures, 1, 2, "TODAY'S DAILY BEST");

        kit.Label(view, "LastRuns", UiStyle.TopLeft, new Vector2(600f, 60f), new Vector2(52f, -640f), UiStyle.Caption, UiStyle.Muted, TextAnchor.MiddleLeft, text: "LAST RUNS");
        // This text starts at -760, inside the area of the first rows, so it must not show
        // together with them. RecordsScreen gets both this object and the rows.
        Label none = kit.Label(view, "NoRuns", UiStyle.Top, new Vector2(1000f, 80f), new Vector2(0f, -760f), UiStyle.Body, UiStyle.Muted,
            weight: FontWeight.Regular, text: "NO RUNS YET: PLAY ONE!");
        var rows = new List<RecordsRow>();
        // The number of rows is fixed here and not by the runs that exist. The list order matches
        // the screen from top to bottom, so position in the list is also the row's index.
        for (int i = 0; i < RunRecords.RecentCount; i++) rows.Add(Row(kit, view, i));

        // Added only after all labels, rows and BACK exist, since each is passed as a reference. A
        // new figure needs both a Figure call above and a Set here.
        view.GameObject.AddComponent<RecordsScreen>()
            .Set(RecordsScreen.Fields._bestScore, best)
            .Set(RecordsScreen.Fields._runsPlayed, runs).Set(RecordsScreen.Fields._totalDistance, distance)
            .Set(RecordsScreen.Fields._totalCoins, coins)
            .Set(RecordsScreen.Fields._longestRun, longest)
            .Set(RecordsScreen.Fields._dailyBest, daily).Set(RecordsScreen.Fields._noRuns, none.GameObject).Set(RecordsScreen.Fields._rows, rows)
            .Set(RecordsScreen.Fields._back, back);
        scene.CreateObject("Installer").AddComponent<RecordsInstaller>().Set(RecordsInstaller.Fields._fader, fader);
    }

    /// <summary>Behind the figures: a winner's podium on the workshop floor, lit like the garage.</summary>
    private static void BuildPodium(Scene scene)
    {
        scene.Lighting.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        scene.Lighting.LightDirection = new Vector3(0.35f, -1f, 0.55f);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearColor = Backdrop;
        // High and steep, so the floor fills the screen without a horizon and the podium sits below the list.
        camera.Transform.Position = new Vector3(0f, 16f, -16f);
        // Tilted 52 degrees down from a height of 16, the centre of the view meets the floor about
        // 12.5 units ahead, near z = -3.5. The podium at z = -9.5 is closer to the camera and so
        // appears lower on the screen; changing the position or the angle moves it.
        camera.Transform.Rotation = MathUtil.Euler(52f, 0f, 0f);
        // Floor and podium form one mesh. The base is 0.6 high and centred at 0.3, so it stands on
        // the floor; the thin disc centred at 0.61 reaches from 0.595 to 0.625, slightly sunk into
        // the base so that no two faces share a plane.
        Mesh podium = new MeshBuilder()
            .AddGroundQuad(new Vector3(0f, 0f, 0f), new Vector2(120f, 120f), Color.FromHex(0x1E2430))
            .AddCylinder(new Vector3(0f, 0.3f, -9.5f), 1.8f, 0.6f, 40, Color.FromHex(0x2A3140))
            .AddCylinder(new Vector3(0f, 0.61f, -9.5f), 1.65f, 0.03f, 40, Color.FromHex(0x4A3A14))
            .Build("Podium");
        var renderer = scene.CreateObject("Podium").AddComponent<MeshRenderer>();
        renderer.Mesh = podium;
        // White leaves the colours given to the mesh builder untinted.
        renderer.Material = new Material("Podium", Color.White);
    }

    private static Label Figure(UiKit kit, RectTransform figures, int column, int row, string caption)
    {
        // Columns are 490 apart and rows 128. Column 1, row 2 gives (530, -284); its value starts
        // 42 lower at -326 and is 72 high, ending at 398 inside the 420-high panel. A fourth row
        // would not fit.
        var at = new Vector2(40f + column * 490f, -28f - row * 128f);
        // The caption serves as both the text and the object's name, so captions should stay
        // distinct.
        kit.Label(figures, caption, UiStyle.TopLeft, new Vector2(460f, 44f), at, UiStyle.Fine * 1.2f, UiStyle.Muted, TextAnchor.MiddleLeft, text: caption);
        return kit.Label(figures, caption + "Value", UiStyle.TopLeft, new Vector2(460f, 72f), at + new Vector2(0f, -42f), UiStyle.Big * 0.85f,
            UiStyle.Text, TextAnchor.MiddleLeft, text: "0");
    }

    private RecordsRow Row(UiKit kit, RectTransform view, int index)
    {
        const float font = 30f;
        // Each index moves the row down by 56: row 0 is at -710, row 1 at -766 and row 2 at -822.
        RectTransform row = kit.Panel(view, $"Run{index}", UiStyle.Top, new Vector2(1000f, RowHeight), new Vector2(0f, -FirstRowTop - index * (RowHeight + RowGap)),
            RowShade, 14f).RectTransform;
        // The columns are placed by hand across 1000 units: the crew runs from 480 to 770, where
        // the daily mark starts, that mark ends at 852, and WATCH takes 864 to 992. Widening one
        // means shifting its neighbours.
        Label date = kit.Label(row, "Date", UiStyle.Left, new Vector2(190f, RowHeight), new Vector2(18f, 0f), font, UiStyle.Muted, TextAnchor.MiddleLeft, FontWeight.Regular);
        Label points = kit.Label(row, "Points", UiStyle.Left, new Vector2(150f, RowHeight), new Vector2(200f, 0f), font, UiStyle.Text, TextAnchor.MiddleRight);
        Label coins = kit.Label(row, "Coins", UiStyle.Left, new Vector2(100f, RowHeight), new Vector2(360f, 0f), font, UiStyle.Coin, TextAnchor.MiddleRight);
        Label crew = kit.Label(row, "Crew", UiStyle.Left, new Vector2(290f, RowHeight), new Vector2(480f, 0f), font * 0.85f, UiStyle.Muted, TextAnchor.MiddleLeft, FontWeight.Regular);
        Image daily = kit.Panel(row, "Daily", UiStyle.Left, new Vector2(82f, 36f), new Vector2(770f, 0f), UiStyle.Accent, 18f);
        kit.Label(daily.RectTransform, "Caption", UiStyle.Center, new Vector2(82f, 36f), Vector2.Zero, font * 0.7f, UiStyle.Ink, text: "DAILY");
        Button watch = kit.Button(row, "Watch", UiStyle.Right, new Vector2(128f, 44f), new Vector2(-8f, 0f), UiStyle.Primary, "WATCH", font * 0.8f);
        // The newest run is what a player most likely came to watch; with no run to watch the focus starts on BACK.
        watch.FocusByDefault = index == 0;
        // WATCH carries two components on one button: the scene change leads to the gameplay
        // scene, and WatchReplayButton holds this scene's name as the one to return to.
        SceneChange(watch, GameplayScene.Name);
        WatchReplayButton replay = watch.GameObject.AddComponent<WatchReplayButton>().Set(WatchReplayButton.Fields._button, watch)
            .Set(WatchReplayButton.Fields._returnScene, Name);
        return row.GameObject.AddComponent<RecordsRow>()
            .Set(RecordsRow.Fields._date, date)
            .Set(RecordsRow.Fields._points, points).Set(RecordsRow.Fields._coins, coins).Set(RecordsRow.Fields._crew, crew)
            .Set(RecordsRow.Fields._daily, daily.GameObject).Set(RecordsRow.Fields._watch, replay);
    }

    /// <summary>
    /// Each button gets its own component, but all share the "ChangeSceneButton" tuning section, so
    /// an edit there affects BACK and every WATCH alike.
    /// </summary>
    private void SceneChange(Button button, string sceneName)
    {
        ChangeSceneButton change = button.GameObject.AddComponent<ChangeSceneButton>().Set(ChangeSceneButton.Fields._button, button)
            .Set(ChangeSceneButton.Fields._sceneName, sceneName);
        _tuning.Apply(change, "ChangeSceneButton");
    }
}
