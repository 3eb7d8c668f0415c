/*
 * Measures that repeated singleton reads, pause relays and direct dispatches allocate no memory on
 * the calling thread once both managers exist and one pause and resume have gone through.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Ostrel.Utils.Extensions;

namespace Ostrel.Framework.Tests.Utils;

public sealed class SteadyStateAllocationTests
{
    private sealed class Tally
    {
        public int Count;
        public void Hear(bool paused) => Count++;
    }

    [Fact]
    public void ReadingARememberedSingletonAndRelayingPausesAllocateNothing()
    {
        var fixture = new FrameworkHost();
        fixture.LoadA();
        var tally = new Tally();
        // The delegate is made once, ahead of the measurement, because a new one may allocate.
        Action<bool> hear = tally.Hear;
        PauseManager.Instance(fixture.Host)!.OnAppPause += hear;
        RoutineManager.Instance(fixture.Host);
        fixture.Host.Application.SetPaused(true);
        fixture.Host.Application.SetPaused(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            PauseManager.Instance(fixture.Host);
            RoutineManager.Instance(fixture.Host);
            // The warm-up ended with false and i = 0 sends true, so each call changes the state.
            fixture.Host.Application.SetPaused(i % 2 == 0);
            hear.Dispatch(fixture.Host.Log, true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two calls from the warm-up, 1000 relayed and 1000 dispatched directly make 2002, which
        // proves that the measured loop really reached the listener.
        Assert.Equal(2002, tally.Count);
    }
}
