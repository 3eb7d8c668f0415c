/*
 * Assembles the garage scene in code: lighting, stage, vehicle icons, the two views and the panels
 * layered over them. Build is the entry point and runs from providers to consumers, because each
 * later step takes components made by earlier ones. GarageSlots receives the stage and both views,
 * and GarageInstaller then receives GarageSlots and the fader. A single UiKit is passed through
 * the UI builders, while component numbers come from the Tuning object given to the constructor.
 * Components are connected by setting their fields, so a new dependency has to be built before the
 * Set call that uses it.
 */
using System.Numerics;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Core;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Content.Scenes;

/// <summary>
/// The garage, where the game starts: three crew slots on a lit stage, the crew view (slot buttons, balance, play)
/// and the slot view (the shop row with select, selected and buy), a fade, and the tutorial on demand.
/// </summary>
public sealed partial class GarageScene
{
    public const string Name = "Garage";

    /// <summary>
    /// Sort orders of the scene's canvases, where a higher one draws on top. Settings at 90 stays
    /// below the fader at 100 and is covered by a fade, while the tutorial at 110 and the quit
    /// question at 120 stay visible above it.
    /// </summary>
    private const int ViewsLayer = 0;
    private const int SettingsLayer = 90;
    private const int FaderLayer = 100;
    private const int TutorialLayer = 110;
    private const int QuitLayer = 120;
    private static readonly Color Backdrop = Color.FromHex(0x161B26);
    private static readonly Color SelectBlue = Color.FromHex(0x3D8BFF);
    private static readonly Color Tray = Color.FromHex(0x0B1020, 0.78f);
    private static readonly Color Warning = Color.FromHex(0x4A1414, 0.9f);

    /// <summary>
    /// The constructor only stores these; no scene object exists until Build runs.
    /// </summary>
    private readonly Vehicles _vehicles;
    private readonly GameSounds _sounds;
    private readonly Tuning _tuning;

    public GarageScene(Vehicles vehicles, GameSounds sounds, Tuning tuning)
    {
        _vehicles = vehicles;
        _sounds = sounds;
        _tuning = tuning;
    }

    public void Build(Scene scene)
    {
        scene.ClearColor = Backdrop;
        scene.Lighting.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        scene.Lighting.LightDirection = new Vector3(0.35f, -1f, 0.55f);

        scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, _vehicles);
        // The layer is looked up once in the scene's physics world and handed to both the icon
        // studio and the stage, so the two agree on it.
        int iconLayer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Icons);
        VehicleIconStudio.Build(scene, _vehicles, iconLayer, UiStyle.Card);
        Stage stage = BuildStage(scene, iconLayer);

        // The kit carries the click sound, so builders that share it need no reference to the
        // sounds themselves.
        var kit = new UiKit(_sounds.Click);
        RectTransform views = kit.Canvas(scene, "GarageCanvas", ViewsLayer);
        Fader fader = ScreenFader.Build(kit, scene, FaderLayer, _tuning);
        // Two separate panels on the same layer, one for the first-play gate and one for help on
        // demand, so each has its own buttons and visibility. Both must exist before
        // BuildCrewView, which takes them.
        TutorialPanel.Parts gate = TutorialPanel.Build(kit, scene, TutorialLayer);
        TutorialPanel.Parts onDemand = TutorialPanel.Build(kit, scene, TutorialLayer);

        SettingsScreen settings = SettingsPanel.Build(kit, scene, SettingsLayer);
        // The crew view takes the settings screen as an argument, so the settings panel has to be
        // built first even though its canvas draws above the view.
        CrewView crew = BuildCrewView(kit, views, gate, onDemand, settings);
        SlotView shop = BuildSlotView(kit, views);
        BuildBalance(kit, views);
        MuteMark.Build(kit, views, UiStyle.TopRight, new Vector2(-300f, -213f));
        BuildSaveWarning(kit, views);
        BuildVersion(kit, views);

        var garage = scene.CreateObject("GarageSlots").AddComponent<GarageSlots>()
            .Set(GarageSlots.Fields._availableVehiclesPanel, shop.Panel)
            .Set(GarageSlots.Fields._crewSlotsPanel, crew.Panel)
            .Set(GarageSlots.Fields._garageCameraController, stage.Camera)
            .Set(GarageSlots.Fields._pointOfInterest, stage.PointOfInterest)
            .Set(GarageSlots.Fields._crewView, crew.Showable)
            .Set(GarageSlots.Fields._slotView, shop.Showable)
            .Set(GarageSlots.Fields._slots, stage.Slots);
        // Tuning is written after the references are set, so a tuned field of the same name would
        // win. A missing "GarageSlots" section throws here and stops the build.
        _tuning.Apply(garage, "GarageSlots");
        // The keyboard component shares the object of GarageSlots. Its quit panel is built inside
        // the call, on a canvas of its own.
        garage.GameObject.AddComponent<GarageKeyboard>()
            .Set(GarageKeyboard.Fields._playButton, crew.Play)
            .Set(GarageKeyboard.Fields._quitQuestion, QuitPanel.Build(kit, scene, QuitLayer));
        scene.CreateObject("Installer").AddComponent<GarageInstaller>().Set(GarageInstaller.Fields._garageSlots, garage)
            .Set(GarageInstaller.Fields._fader, fader);
    }

    // The coin balance stays on screen in both views: the shop's purchases change it.
    private static void BuildBalance(UiKit kit, RectTransform views)
    {
        Image chip = kit.Panel(views, "Balance", UiStyle.TopRight, new Vector2(360f, 130f), new Vector2(-40f, -48f), UiStyle.Chip, UiStyle.ChipRadius);
        kit.CoinIcon(chip.RectTransform, "CoinIcon", UiStyle.Left, 80f, new Vector2(28f, 0f));
        Label counter = kit.Label(chip.RectTransform, "Counter", UiStyle.Right, new Vector2(220f, 130f), new Vector2(-32f, 0f), 72f, UiStyle.Coin,
            TextAnchor.MiddleRight, text: "0", shadow: true);
        // The label starts at "0" and is handed to CoinsCounter, which sits on the chip around it.
        chip.GameObject.AddComponent<CoinsCounter>().Set(CoinsCounter.Fields._counter, counter);
    }

    // Under the header, over the stage's back wall, where neither view puts anything.
    private static void BuildSaveWarning(UiKit kit, RectTransform views)
    {
        Image banner = kit.Panel(views, "SaveWarning", UiStyle.Top, new Vector2(1000f, 150f), new Vector2(0f, -330f), Warning, UiStyle.ChipRadius);
        // The banner lies over the stage, so it is kept from catching the pointer there.
        banner.RaycastTarget = false;
        kit.Label(banner.RectTransform, "Title", UiStyle.Top, new Vector2(960f, 70f), new Vector2(0f, -12f), 44f, UiStyle.Accent,
            text: SaveWarningBanner.Title);
        Label reason = kit.Label(banner.RectTransform, "Reason", UiStyle.Bottom, new Vector2(960f, 60f), new Vector2(0f, 14f), 32f, UiStyle.Text,
            weight: FontWeight.Regular);
        // The component sits on the canvas object and only refers to the banner, so deactivating
        // the banner does not deactivate the component along with it.
        views.GameObject.AddComponent<SaveWarningBanner>().Set(SaveWarningBanner.Fields._banner, banner.GameObject)
            .Set(SaveWarningBanner.Fields._reason, reason);
    }

    // Small and dim in the bottom-left corner: there for a bug report, never in the player's way.
    private static void BuildVersion(UiKit kit, RectTransform views) =>
        kit.Label(views, "Version", UiStyle.BottomLeft, new Vector2(480f, 44f), new Vector2(28f, 12f), UiStyle.Fine, UiStyle.Muted.WithAlpha(0.7f),
            TextAnchor.MiddleLeft, FontWeight.Regular, "v" + GameVersion.Current);

    /// <summary>
    /// Not static because it reads the tuning: tuningKey must name an existing section, or Apply
    /// throws.
    /// </summary>
    private Showable AddShowable(UiKit kit, RectTransform view, string tuningKey)
    {
        // Both views start transparent and deaf; the stage fades in the one it opens on.
        CanvasGroup group = kit.Group(view, alpha: 0f, interactable: false, blocksRaycasts: false);
        Showable showable = view.GameObject.AddComponent<Showable>().Set(Showable.Fields._canvasGroup, group);
        _tuning.Apply(showable, tuningKey);
        return showable;
    }

    /// <summary>A detached card template for a vehicle button: a rounded panel with the icon inset.</summary>
    private static (RectTransform Rect, Button Button, Image Icon) VehicleCard(UiKit kit, string name, Vector2 size)
    {
        // The object is created directly and not through the scene, so it has no parent until the
        // caller gives it one.
        var root = new Runtime.SceneGraph.GameObject(name);
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.Set(UiStyle.Center, UiStyle.Center, UiStyle.Center, size, Vector2.Zero);
        kit.Paint(rect, UiStyle.CardEdge, UiStyle.ButtonRadius);
        var button = root.AddComponent<Button>();
        // Taking 16 off each axis of a centred icon leaves an 8-unit edge all round, so a 200 by
        // 200 card gets a 184 by 184 icon. The radius shrinks by the same 8, which keeps the two
        // curves parallel.
        Image icon = kit.Panel(rect, "Icon", UiStyle.Center, size - new Vector2(16f), Vector2.Zero, Color.White, UiStyle.ButtonRadius - 8f);
        icon.RaycastTarget = false;
        return (rect, button, icon);
    }
}
