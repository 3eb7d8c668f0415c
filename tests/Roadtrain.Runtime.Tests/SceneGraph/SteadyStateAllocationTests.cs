/*
 * Checks that stepping a loaded scene allocates no managed memory once it has settled. A thousand
 * Tickers move their transforms and run a routine while the thread's allocation counter is read
 * before and after 600 frames.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Runtime.Tests.SceneGraph;

public sealed class SteadyStateAllocationTests
{
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Reused for the life of the component, because a new wait at each yield would itself
        /// allocate.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);
        public int Ticks;

        protected override void Start() => StartRoutine(Loop());
        protected override void Update() => Transform.LocalPosition += System.Numerics.Vector3.UnitZ;
        protected override void LateUpdate() => Ticks++;

        private IEnumerator Loop()
        {
            while (true) yield return (Ticks & 1) == 0 ? null : _wait;
        }
    }

    [Fact]
    public void SteppingUpdatingComponentsWithRoutinesAllocatesNothing()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Load", scene =>
        {
            for (int i = 0; i < 1000; i++) scene.CreateObject("t").AddComponent<Ticker>();
        });
        host.Scenes.LoadScene("Load");
        // Runs the starts and lets one-time work finish before the measurement.
        host.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both counts show that the components and routines were still running, so zero bytes does
        // not come from an idle scene.
        Assert.Equal(1000, host.World.UpdatingCount);
        Assert.Equal(1000, host.Routines.RunningCount);
    }
}
