using System.Numerics;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content.Sound;
using Roadtrain.Game.Core;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Game.Content.Scenes;

/// <summary>
/// The garage, where the game starts: three crew slots on a lit stage, the crew view (slot buttons, balance, play)
/// and the slot view (the shop row with select, selected and buy), a fade, and the tutorial on demand.
/// </summary>
public sealed partial class GarageScene
{
    public const string Name = "Garage";

    private static readonly Color Backdrop = Color.FromHex(0x161B26);

    private readonly Vehicles _vehicles;
    private readonly GameSounds _sounds;
    private readonly Tuning.Tuning _tuning;

    public GarageScene(Vehicles vehicles, GameSounds sounds, Tuning.Tuning tuning)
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

        scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set("_vehicles", _vehicles);
        int iconLayer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Icons);
        VehicleIconStudio.Build(scene, _vehicles, iconLayer, IconBackdrop);

        Stage stage = BuildStage(scene, iconLayer);

        RectTransform canvas = CreateCanvas(scene, "GarageCanvas", 0);
        Fader fader = BuildFader(scene);
        Tutorial gate = BuildTutorial(scene, "PlayTutorial");
        Tutorial onDemand = BuildTutorial(scene, "ShowTutorial");

        CrewView crew = BuildCrewView(canvas, fader, gate, onDemand);
        SlotView shop = BuildSlotView(canvas);
        BuildBalance(canvas);

        var garage = scene.CreateObject("GarageSlots").AddComponent<GarageSlots>()
            .Set("_availableVehiclesPanel", shop.Panel)
            .Set("_crewSlotsPanel", crew.Panel)
            .Set("_garageCameraController", stage.Camera)
            .Set("_pointOfInterest", stage.PointOfInterest)
            .Set("_crewView", crew.Showable)
            .Set("_slotView", shop.Showable)
            .Set("_slots", stage.Slots);
        _tuning.Apply(garage, "GarageSlots");
        garage.GameObject.AddComponent<GarageKeyboard>();
        scene.CreateObject("Installer").AddComponent<GarageInstaller>().Set("_garageSlots", garage).Set("_fader", fader);
    }

    private Fader BuildFader(Scene scene)
    {
        RectTransform canvas = CreateCanvas(scene, "FadeCanvas", 100);
        RectTransform overlay = Fill(canvas, "Overlay");
        AddImage(overlay, Color.FromHex(0x07090E));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        Fader fader = canvas.GameObject.AddComponent<Fader>()
            .Set("_canvasGroup", group)
            .Set("_fadeOutOnStart", true);
        _tuning.Apply(fader, "GarageFader");
        return fader;
    }

    // The coin balance stays on screen in both views: the shop's purchases change it.
    private static void BuildBalance(RectTransform canvas)
    {
        RectTransform pill = Place(canvas, "Balance", TopRight, new Vector2(-48f, -56f), new Vector2(380f, 112f));
        AddImage(pill, PanelColor, 56f, raycastTarget: false);
        AddCoin(pill, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 76f);
        Label counter = AddLabel(Place(pill, "Counter", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(250f, 100f)), "0", 60f, Color.White, alignment: TextAnchor.MiddleRight);
        pill.GameObject.AddComponent<CoinsCounter>().Set("_counter", counter);
    }
}
