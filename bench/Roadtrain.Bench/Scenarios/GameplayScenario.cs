using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench.Scenarios;

/// <summary>The real game from its start scene, played by the autoplay bot: road, traffic, police, pickups and UI.</summary>
internal static class GameplayScenario
{
    public static GameHost Build(int seed = 1)
    {
        GameHost host = HeadlessHost.Create(seed: seed, profileDirectory: Path.Combine(Path.GetTempPath(), "roadtrain-bench-" + Guid.NewGuid().ToString("N")));
        RoadtrainContent.Install(host);
        AutoplayBot.Install(host);
        host.Scenes.LoadScene(RoadtrainContent.StartScene);
        return host;
    }
}
