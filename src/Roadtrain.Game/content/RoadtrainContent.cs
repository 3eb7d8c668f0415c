using Roadtrain.Game.Content.Art;
using Roadtrain.Game.Content.Sound;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Game.Content;

/// <summary>Registers the game's scenes and modules with a host.</summary>
public static class RoadtrainContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = "Boot";

    public static void Install(GameHost host)
    {
        host.Scenes.Register("Boot", scene => scene.ClearColor = Color.FromHex(0x2B3A55));
        // Art and sounds build on first use, so registering them costs nothing until a scene asks.
        host.SetModule(new GameArt());
        host.SetModule(new GameSounds());
    }
}
