/*
 * Lets the autoplay bot play the real gameplay scene for 10,800 frames and checks that no object
 * is cloned outside the first frames after a scene load, so everything a run needs must already be
 * in the pool. The fixed seed keeps the run repeatable.
 */
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Tests.World;

public sealed class PoolWarmUpTests
{
    [Fact]
    public void AWarmedRunClonesNothingWhileItPlays()
    {
        GameHost host = HeadlessHost.Create(seed: 3);
        RoadtrainContent.Install(host);
        AutoplayBot.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);

        int inRunClones = 0, loads = 1, sinceLoad = 0;
        Scene? scene = host.Scenes.ActiveScene;
        for (int frame = 0; frame < 3 * 3600; frame++)
        {
            int clones = host.CloneCount;
            host.Step();
            // A changed scene means a new run; the clones of that frame belong to the load and are
            // skipped.
            if (!ReferenceEquals(scene, host.Scenes.ActiveScene))
            {
                scene = host.Scenes.ActiveScene;
                loads++;
                sinceLoad = 0;
                continue;
            }
            // The first frames of a load warm the pool up and spawn the convoy.
            if (++sinceLoad > 5) inRunClones += host.CloneCount - clones;
        }

        Assert.True(loads > 1, "the bot should have lost a run and started another");
        Assert.Equal(0, inRunClones);
    }
}
