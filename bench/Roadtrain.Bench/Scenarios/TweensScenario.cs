/*
 * Fills an otherwise empty scene with tweens that loop forever, so the number of live tweens stays
 * constant while the host is stepped. Each of the 250 passes starts four: three on a new object's
 * transform and one that writes to a shared float array.
 */
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Bench.Scenarios;

/// <summary>1,000 live tweens: endless spins and yoyo slides of transforms, and endless float tweens with step callbacks.</summary>
internal static class TweensScenario
{
    public const int Tweens = 1000;

    public static GameHost Build()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Bench", _ => { });
        var scene = host.Scenes.LoadScene("Bench");
        TweenRunner runner = host.GetModule<TweenRunner>();
        var sink = new float[Tweens / 4];
        for (int i = 0; i < Tweens / 4; i++)
        {
            Transform t = scene.CreateObject("Tweened").Transform;
            t.DoLocalRotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);
            // Durations run from 0.4 to 0.649 seconds, so the slides drift apart instead of
            // turning round together.
            t.DoLocalMoveX(2f, 0.4f + i * 0.001f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(new Vector3(1.5f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            // A for loop's variable is shared by its lambdas; without this copy they would all
            // read the final 250, past the end of sink.
            int slot = i;
            runner.Float(0f, 1f, 0.5f, v => sink[slot] = v).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => sink[slot] += 0f);
        }
        return host;
    }
}
