/*
 * Checks when routines start, resume and stop in relation to the frames of a stepped host.
 * `Fixture` gives a host that has run one frame and an `Owner` whose journal was then emptied.
 * `Steps` and `Named` write an entry at their start and after each yield, with the frame number,
 * into the same journal that `Owner.Update` writes to. The order of entries therefore shows both
 * the frame and the place within it at which a routine ran.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Tests.Fixtures;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Runtime.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public List<string> Journal { get; } = new();
        protected override void Update() => Journal.Add($"update {Host.Time.FrameCount}");
    }

    private static IEnumerator Steps(Owner owner, params object?[] yields) => Named(owner, "step", yields);

    /// <summary>
    /// For n yields this writes n + 1 entries: number 0 before the first yield and number i + 1
    /// once `yields[i]` has let go. The last entry is written just before the routine ends.
    /// </summary>
    private static IEnumerator Named(Owner owner, string name, params object?[] yields)
    {
        owner.Journal.Add($"{name} 0 @{owner.Host.Time.FrameCount}");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            owner.Journal.Add($"{name} {i + 1} @{owner.Host.Time.FrameCount} t={owner.Host.Time.Time:0.00}");
        }
    }

    private static (GameHost, Owner) Fixture(float dt = 0.1f)
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: dt);
        host.Scenes.Register("Test", _ => { });
        Scene scene = host.Scenes.LoadScene("Test");
        Owner owner = scene.CreateObject("owner").AddComponent<Owner>();
        // Runs frame 1 so that routines begin at a known time, `dt` seconds. Clearing the journal
        // then drops what that frame's `Update` wrote, and tests can compare the whole list.
        host.Step();
        owner.Journal.Clear();
        return (host, owner);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNextFrameWaitResumesAfterUpdates()
    {
        (GameHost host, Owner owner) = Fixture();
        // A null yield waits one frame. Step 0 is in the journal before any further `Step`, so
        // `StartRoutine` itself runs the code up to the first yield.
        owner.StartRoutine(Steps(owner, null, null));
        Assert.Equal(["step 0 @1"], owner.Journal);

        host.Step(2);

        Assert.Equal(["step 0 @1", "update 2", "step 1 @2 t=0.20", "update 3", "step 2 @3 t=0.30"], owner.Journal);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 6)]   // 0.1 + 0.5 = 0.6 s: frame 6
    [InlineData(0.25f, 0.1f, 4)]  // resumes at the first frame at or past 0.35 s
    [InlineData(0f, 0.1f, 2)]     // a zero wait still yields to the next frame
    public void SecondWaitsResumeAtTheFirstFrameAtOrPastTheirTime(float seconds, float dt, int resumeFrame)
    {
        (GameHost host, Owner owner) = Fixture(dt);
        owner.StartRoutine(Steps(owner, new WaitForSeconds(seconds)));

        host.Step(10);

        // The space after the frame number closes it, so that a shorter number cannot match the
        // beginning of a longer one.
        Assert.Contains(owner.Journal, line => line.StartsWith($"step 1 @{resumeFrame} ", StringComparison.Ordinal));
    }

    // Counts its steps without allocating, so that the start of the routine is all that is measured.
    private static IEnumerator Counting(int[] steps)
    {
        steps[0]++;
        yield return null;
        steps[0]++;
    }

    [Fact]
    public void APreparedRoutineWaitsForItsStartRunsOnceAndStartingItAllocatesNothing()
    {
        (GameHost host, Owner owner) = Fixture();
        // The runner's list has held a routine before, as in any scene that has run one.
        owner.StartRoutine(Steps(owner, null, null));
        host.Step(3);
        var steps = new int[1];
        // Calling `Counting` creates the iterator here, outside the measured stretch, and runs
        // none of its body. The two frames that follow show that a prepared routine does not start
        // by itself.
        Routine prepared = owner.PrepareRoutine(Counting(steps));
        host.Step(2);
        Assert.False(prepared.IsRunning);
        Assert.Equal(0, steps[0]);

        // The stretch up to the second reading includes the first step of the routine, since
        // `StartRoutine` runs it at once. No assertion stands between the readings, as it could
        // allocate and spoil the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Routine started = owner.StartRoutine(prepared);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, steps[0]);
        Assert.True(prepared.IsRunning);
        host.Step(2);

        Assert.Same(prepared, started);
        Assert.Equal(0, allocated);
        Assert.Equal(2, steps[0]);
        Assert.False(prepared.IsRunning);
        // The routine has ended after its second step, and a finished one cannot be started again.
        // The count staying at 2 shows that the refused call ran none of its code.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(prepared));
        Assert.Equal(2, steps[0]);
    }

    [Fact]
    public void ABehaviourCannotStartAnotherBehavioursPreparedRoutine()
    {
        (GameHost host, Owner owner) = Fixture();
        Owner other = owner.GameObject.Scene!.CreateObject("other").AddComponent<Owner>();
        host.Step();
        Routine theirs = other.PrepareRoutine(Counting(new int[1]));

        // The routine is bound to the behaviour that prepared it, even though both owners live in
        // the same scene and on the same host.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(theirs));
        Assert.False(theirs.IsRunning);
    }

    [Fact]
    public void StoppingByHandleEndsTheRoutine()
    {
        (GameHost host, Owner owner) = Fixture();
        Routine routine = owner.StartRoutine(Steps(owner, null, null, null));
        // Frame 2 lets step 1 happen, so the routine is stopped midway. The three frames after it
        // would have been enough for steps 2 and 3.
        host.Step();
        owner.StopRoutine(routine);
        host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.Single(owner.Journal, line => line.StartsWith("step 1", StringComparison.Ordinal));
        Assert.DoesNotContain(owner.Journal, line => line.StartsWith("step 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The owner is removed between two frames, after step 0. Deactivation must already prevent
    /// step 1 in frame 2, while a destroyed object may still take it, so only step 2 is ruled out
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, "step 1")] // deactivation stops it at once
    [InlineData(true, "step 2")]  // a destroyed object lives to the end of its frame
    public void DeactivatingOrDestroyingTheOwnerStopsItsRoutines(bool destroy, string firstMissingStep)
    {
        (GameHost host, Owner owner) = Fixture();
        Routine routine = owner.StartRoutine(Steps(owner, null, null, null));
        if (destroy) owner.GameObject.Destroy();
        else owner.GameObject.SetActive(false);
        host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(owner.Journal, line => line.StartsWith(firstMissingStep, StringComparison.Ordinal));
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        (GameHost host, Owner owner) = Fixture();
        Routine routine = owner.StartRoutine(Steps(owner, null, null));
        // Turns off the component but leaves its object active, which is the difference from
        // `SetActive(false)` in the test above. Both waits must still finish.
        owner.Enabled = false;
        host.Step(2);

        Assert.Contains(owner.Journal, line => line.StartsWith("step 2", StringComparison.Ordinal));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void YieldingARoutineWaitsForItToEnd()
    {
        (GameHost host, Owner owner) = Fixture(dt: 0.25f);
        Routine inner = owner.StartRoutine(Named(owner, "inner", new WaitForSeconds(0.5f)));
        // Yields the handle of a routine that is already running, so `outer` waits for its end and
        // does not start it anew.
        Routine outer = owner.StartRoutine(Named(owner, "outer", inner));
        host.Step(5);

        // inner resumes at t = 0.75 (frame 3); outer resumes the frame after it ended.
        Assert.Contains("inner 1 @3 t=0.75", owner.Journal);
        Assert.Contains("outer 1 @4 t=1.00", owner.Journal);
        Assert.False(outer.IsRunning);
    }
}
