/*
 * Starts coroutines through the static RoutineManager calls and reads their progress from a shared
 * list of tick numbers. Routines belong to the manager singleton, so they continue across scene
 * changes and end when stopped or when the manager is destroyed. A routine runs to its first yield
 * as soon as it is started, and the rest happens while the host steps. While the application is
 * quitting, the calls must do nothing and create no manager.
 */
using System.Collections;
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Roadtrain.Runtime.Timing;

namespace Ostrel.Framework.Tests.Utils;

public sealed class RoutineManagerTests
{
    private readonly FrameworkHost _fixture = new();
    private readonly List<int> _ticks = new();

    public RoutineManagerTests() => _fixture.LoadA();

    private IEnumerator Ticker()
    {
        var wait = new WaitForSeconds(0.5f);
        // The loop has no end, so a routine stops only from outside. One wait object serves all
        // the yields.
        for (int i = 1; ; i++)
        {
            _ticks.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void ARoutineRunsOnThePersistentManagerAcrossSceneChanges()
    {
        Routine? routine = RoutineManager.StartRoutine(_fixture.Host, Ticker());
        _fixture.Host.Scenes.LoadScene("B");
        _fixture.Host.Step(60);

        Assert.NotNull(routine);
        // The first tick comes at the start and two more follow after waits of half a second each,
        // so the 60 steps must cover at least one second but less than one and a half.
        Assert.Equal([1, 2, 3], _ticks);
        Assert.Same(RoutineManager.Instance(_fixture.Host), routine.Owner);
    }

    public static TheoryData<string> Stops => new() { "StopRoutine", "StopAllRoutines", "DestroyManager" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void StoppedRoutinesDoNotResume(string how)
    {
        Routine? routine = RoutineManager.StartRoutine(_fixture.Host, Ticker());
        // The second routine writes to the same list. Its reference is dropped, as only the first
        // one is stopped individually.
        RoutineManager.StartRoutine(_fixture.Host, Ticker());
        switch (how)
        {
            case "StopRoutine":
                RoutineManager.StopRoutine(_fixture.Host, routine);
                break;
            case "StopAllRoutines":
                RoutineManager.StopAllRoutines(_fixture.Host);
                break;
            default:
                RoutineManager.Instance(_fixture.Host)!.GameObject.Destroy();
                break;
        }
        _fixture.Host.Step(60);

        Assert.False(routine!.IsRunning);
        // Both routines tick once on starting, giving 1, 1. After StopRoutine the second goes on
        // with 2 and 3; the other two ways end both.
        Assert.Equal(how == "StopRoutine" ? [1, 1, 2, 3] : [1, 1], _ticks);
    }

    [Fact]
    public void WhileQuittingNoRoutineStartsAndNoManagerIsCreated()
    {
        _fixture.Host.Application.Quit();

        Assert.Null(RoutineManager.StartRoutine(_fixture.Host, Ticker()));
        // A null routine is passed on purpose, since that is what a caller holds after
        // StartRoutine has refused.
        RoutineManager.StopRoutine(_fixture.Host, null);
        RoutineManager.StopAllRoutines(_fixture.Host);

        // An iterator's body runs only when it is advanced, so an empty list shows that the
        // refused routine was never touched.
        Assert.Empty(_ticks);
        Assert.Equal(0, _fixture.Host.Scenes.Persistent.RootCount);
    }
}
