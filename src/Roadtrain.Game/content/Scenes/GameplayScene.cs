using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Ui;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Content.Scenes;

/// <summary>The run: composition roots, the start-of-run flow, the convoy and what it drives on.</summary>
public sealed partial class GameplayScene
{
    public const string Name = "Gameplay";

    // More tweens and sequences than a busy run has at once (pickups, bursts, the HUD, the camera): taken from the pool.
    private const int RunTweens = 256, RunSequences = 64;

    private readonly Vehicles _vehicles;
    private readonly GameSounds _sounds;
    private readonly Tuning _tuning;

    public GameplayScene(Vehicles vehicles, GameSounds sounds, Tuning tuning)
    {
        _vehicles = vehicles;
        _sounds = sounds;
        _tuning = tuning;
    }

    /// <summary>The lanes' one width, which the convoy, the traffic, the police and the pickups all keep to.</summary>
    private float LaneWidth => _tuning.Number("Lanes", "laneWidth");

    public void Build(Scene scene)
    {
        // A run's arithmetic on times must not depend on how long the game ran before it, or replays would drift.
        scene.Host.Time.RestartGameClock();
        SetBakeLighting(scene.Lighting);
        scene.Lighting.FogEnabled = true;

        scene.CreateObject("Application").AddComponent<ProjectInstaller>().Set(ProjectInstaller.Fields._vehicles, _vehicles);

        GameObject musicObject = scene.CreateObject("Music");
        musicObject.AddComponent<AudioSource>().Bus = AudioBus.Music;
        PlaySound music = musicObject.AddComponent<PlaySound>()
            .Set(PlaySound.Fields._audioClip, _sounds.Music)
            .Set(PlaySound.Fields._playOnStart, true)
            .Set(PlaySound.Fields._loop, true)
            .Set(PlaySound.Fields._fadeVolume, true)
            .Set(PlaySound.Fields._maxVolume, 0.8f)
            .Set(PlaySound.Fields._fadeDuration, 1.5f);

        PlayerController convoy = BuildConvoy(scene, music);
        scene.CreateObject("VehicleManager").AddComponent<VehicleManager>().Set(VehicleManager.Fields._playerController, convoy);
        BuildPickups(scene);
        BuildFeedback(scene, convoy);
        BuildIntro(scene, convoy);
        Fader fader = BuildUi(scene, music);
        scene.CreateObject("Installer").AddComponent<GameplayInstaller>().Set(GameplayInstaller.Fields._playerController, convoy)
            .Set(GameplayInstaller.Fields._fader, fader);
        scene.CreateObject("GameplayFlow").AddComponent<GameplayFlowController>();
        BuildTraffic(scene);
        PoliceController police = BuildPolice(scene, convoy);
        BuildLoops(scene, convoy, police);

        BuildGround(scene);
        TilesManager road = BuildRoad(scene, convoy);
        BuildPoolWarmUp(scene);
        // Under the fade, so that the run's first wreck is not the physics engine's first body (already so after Prepare).
        scene.Host.GetModule<PhysicsWorld>().PrepareDynamics();
        Camera camera = BuildCamera(scene, convoy);
        BuildAtmosphere(scene, road, camera);
    }

    /// <summary>
    /// Builds now what the first load would otherwise build: the road's templates with their baked ground, the
    /// sounds, the art of pickups, police, bursts and start grid, the physics engine with the bodies a crash takes, the tweens a run plays and the game over's archiving. The game calls it at start-up, before the garage's
    /// first frame, so that no PLAY pays for it.
    /// </summary>
    public void Prepare(GameHost host)
    {
        var lighting = new LightingSettings();
        SetBakeLighting(lighting);
        PrepareRoad(host, lighting);
        _sounds.SynthesiseAll();
        PrepareArt(host);
        host.GetModule<PhysicsWorld>().PrepareDynamics();
        host.FindModule<RunArchive>()?.Prepare();
        host.GetModule<TweenRunner>().Reserve(RunTweens, RunSequences);
    }

    // What a run shows besides the road: the pickups, the police, the bursts and the start grid.
    private void PrepareArt(GameHost host)
    {
        GameArt art = host.GetModule<GameArt>();
        _ = PickupTemplateList(host);
        _ = art.Vehicles.Model(VehicleStyles.Police);
        art.Effects.BuildAll();
        _ = StartGridMesh();
    }

    // The light the road's ground is baked against; sky, fog and ambient then follow the area (BuildAtmosphere).
    private static void SetBakeLighting(LightingSettings lighting)
    {
        lighting.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
        lighting.LightDirection = new Vector3(-0.35f, -1f, 0.45f);
    }

    private PlayerController BuildConvoy(Scene scene, PlaySound music)
    {
        GameObject root = scene.CreateObject("Convoy");
        Transform pointOfInterest = scene.CreateObject("PointOfInterest", root.Transform).Transform;
        pointOfInterest.LocalPosition = new Vector3(0f, 0f, -12f);
        var infoAnchor = scene.CreateObject("InfoTextAnchor", root.Transform);
        infoAnchor.Transform.LocalPosition = new Vector3(0f, 3f, 2f);
        var infoText = scene.CreateObject("InfoText", infoAnchor.Transform).AddComponent<WorldText>();
        infoText.Color = Color.FromHex(0xFFD23F);
        infoText.Size = 1.4f;

        var audio = root.AddComponent<AudioSource>();
        PlayerController convoy = root.AddComponent<PlayerController>()
            .Set(PlayerController.Fields._pointOfInterest, pointOfInterest)
            .Set(PlayerController.Fields._infoText, infoText)
            .Set(PlayerController.Fields._audioSource, audio)
            .Set(PlayerController.Fields._collisionClip, _sounds.Crash)
            .Set(PlayerController.Fields._music, music)
            .Set(PlayerController.Fields._laneWidth, LaneWidth);
        _tuning.Apply(convoy, "PlayerController");
        return convoy;
    }

    // The ground that wrecks land and slide on; the road itself streams over it.
    private static void BuildGround(Scene scene)
    {
        GameObject ground = scene.CreateObject("Ground");
        ground.Layer = scene.Host.GetModule<PhysicsWorld>().Layers.LayerOf(GameLayers.Road);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(60f, 1f, 400f);
    }
}
