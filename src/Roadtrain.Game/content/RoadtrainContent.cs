using Roadtrain.Assets.Art;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Content.Catalogue;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Settings;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Physics;

namespace Roadtrain.Game.Content;

/// <summary>Registers the game's layers and scenes with a host; assets are built once per host.</summary>
public static class RoadtrainContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = GarageScene.Name;

    public static GameContent Install(GameHost host) => Install(host, Tuning.LoadShipped());

    /// <summary>Installs the content with other tuning than the shipped file (content checks load altered copies).</summary>
    public static GameContent Install(GameHost host, Tuning tuning)
    {
        PhysicsLayers layers = host.GetModule<PhysicsWorld>().Layers;
        GameLayers.Configure(layers);
        var art = new GameArt();
        host.SetModule(art);
        var settings = new GameSettings(host.Preferences, host.GetModule<AudioModule>(), host.Log);
        host.SetModule(settings);
        host.Application.Quitting.Subscribe(settings.SaveIfChanged);
        Vehicles vehicles = VehicleCatalogue.Build(layers, art, tuning);
        var sounds = new GameSounds();
        var content = new GameContent(vehicles, sounds, new GameplayScene(vehicles, sounds, tuning), new GarageScene(vehicles, sounds, tuning));
        host.Scenes.Register(GameplayScene.Name, content.Gameplay.Build);
        host.Scenes.Register(GarageScene.Name, content.Garage.Build);
        host.Scenes.Register(RecordsScene.Name, new RecordsScene(vehicles, sounds, tuning).Build);
        ReplayRecorder.Install(host);
        ReplayPlayback.Install(host, vehicles);
        ReplayViewer.Install(host);
        RunArchive.Install(host);
        return content;
    }
}
