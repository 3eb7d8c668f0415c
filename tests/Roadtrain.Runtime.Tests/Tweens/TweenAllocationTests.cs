/*
 * Measures managed memory allocated on the current thread while tweens run, finish and are created
 * again. Each test warms the runner up first, then compares GC.GetAllocatedBytesForCurrentThread
 * before and after the measured work. Anything the test itself allocates between the two readings
 * would count, so delegates are created beforehand.
 */
using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Tweens;

public sealed class TweenAllocationTests
{
    [Fact]
    public void SteppingAThousandLiveTweensAllocatesNothing()
    {
        var f = new TweenFixture(dt: 1f / 60f);
        var sink = new float[250];
        for (int i = 0; i < 250; i++)
        {
            Transform t = f.Object.Scene!.CreateObject("t").Transform;
            t.DoLocalRotateBy(new Vector3(0f, 360f, 0f), 1f).SetLoops(-1);
            t.DoLocalMoveX(2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(new Vector3(2f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            // A for loop's variable is shared by its closures; without this copy they would all
            // index with the final 250, past the end of sink.
            int slot = i;
            f.Tweens.Float(0f, 1f, 0.5f, v => sink[slot] = v).SetLoops(-1, LoopType.Yoyo);
        }
        f.Host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 250 objects with four endless tweens each give 1000, so none ended during the
        // measurement.
        Assert.Equal(1000, f.Tweens.ActiveCount);
    }

    [Fact]
    public void RecreatingFinishedTransformTweensReusesThePool()
    {
        var f = new TweenFixture(dt: 1f / 60f);
        void Churn()
        {
            for (int i = 0; i < 100; i++)
            {
                // A turn lasts 0.1 s, about six frames, so it has finished before the next begins
                // ten frames later.
                if (f.Host.Time.FrameCount % 10 == 0)
                {
                    f.Tweens.Sequence()
                        .Append(f.Transform.DoLocalRotate(new Vector3(0f, 20f, 0f), 0.05f))
                        .Append(f.Transform.DoLocalRotate(Vector3.Zero, 0.05f));
                    f.Transform.DoLocalMoveX(i % 2 == 0 ? 3f : -3f, 0.1f);
                }
                f.Host.Step();
            }
        }
        // The first run fills the pool that the measured second run draws from.
        Churn();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABusierMomentThanAnyBeforeTakesItsTweensFromAReservedPool(bool reserved)
    {
        var f = new TweenFixture(dt: 1f / 60f);
        var sink = new float[1];
        Action<float> write = v => sink[0] = v;
        f.Tweens.Float(0f, 1f, 0.1f, write);
        f.Host.Step(10);
        // 20 sequences of three tweens plus 60 loose ones need 120 tweens and 20 sequences.
        if (reserved) f.Tweens.Reserve(120, 20);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            f.Tweens.Sequence().Append(f.Tweens.Float(0f, 1f, 0.2f, write)).Append(f.Tweens.Float(1f, 0f, 0.2f, write))
                .Join(f.Tweens.Float(0f, 1f, 0.1f, write));
        }
        for (int i = 0; i < 60; i++) f.Tweens.Float(0f, 1f, 0.3f, write);
        // 30 frames make 0.5 s, longer than the 0.4 s sequences.
        f.Host.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, f.Tweens.ActiveCount);
        if (reserved) Assert.Equal(0, allocated);
        else Assert.True(allocated > 0, "an unreserved pool has to grow for so many tweens");
    }
}
