/*
 * Keeps started routines in one list and advances each by a single MoveNext per step. Start runs
 * the first step at once, Resume takes the later ones when their wait is over, and Step records
 * what the body yielded as its next wait. Stopping only clears a flag, so the list keeps its
 * positions while Resume walks it; Compact removes stopped entries at the end. Times come from the
 * host's game clock, and a restart of that clock shifts the stored resume times.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Timing;

/// <summary>
/// Runs timed routines: <c>yield return null</c> waits a frame, <see cref="WaitForSeconds"/> waits game
/// seconds, a <see cref="Routine"/> waits for that routine to end. Routines resume after the frame's
/// updates: next-frame waits first, then second waits.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _running = new();
    private bool _hasStopped;

    internal RoutineRunner(GameHost host)
    {
        _host = host;
        host.Time.GameClockRestarted += ShiftSecondWaits;
    }

    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body) => Start(new Routine(owner, body));

    internal Routine Start(Routine routine)
    {
        Behaviour owner = routine.Owner;
        if (!owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive.");
        // HasStarted stays set after the routine ends, so a finished or stopped one cannot be
        // started again either.
        if (routine.HasStarted) throw new InvalidOperationException($"A routine of {owner} was started a second time; a routine runs once.");
        routine.HasStarted = true;
        routine.IsRunning = true;
        _running.Add(routine);
        // The body runs to its first yield before Start returns, so the routine may already have
        // ended by then.
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        _hasStopped = true;
    }

    internal void StopAllOwnedBy(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) Stop(_running[i]);
        }
    }

    internal void Resume()
    {
        int frame = _host.Time.FrameCount;
        double now = _host.Time.TimeAsDouble;
        // Routines started by a step are appended past this count; Start has already given them
        // their step for this frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            // LastStepFrame limits Resume to routines not yet stepped this frame, including those
            // started during its updates.
            if (!r.IsRunning || r.LastStepFrame == frame) continue;
            // A waiter placed after the awaited routine resumes in the same pass that ends it; one
            // placed before it resumes next frame.
            if ((r.Wait == RoutineWait.NextFrame && r.ResumeFrame <= frame)
                || (r.Wait == RoutineWait.Routine && !r.Awaited!.IsRunning))
                Step(r);
        }
        // Counted again so that second waits begun by routines started in the first pass are
        // within range.
        count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (r.IsRunning && r.LastStepFrame != frame && r.Wait == RoutineWait.Seconds && r.ResumeTime <= now) Step(r);
        }
        if (_hasStopped) Compact();
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _host.Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Stop(r);
            _host.ReportException(e, r.Owner);
            return;
        }
        // The body may have stopped its own routine during MoveNext; what it yielded is then
        // ignored.
        if (!r.IsRunning) return;
        if (!more)
        {
            Stop(r);
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                r.ResumeFrame = _host.Time.FrameCount + 1;
                break;
            case WaitForSeconds wait:
                r.Wait = RoutineWait.Seconds;
                // Counted from the current frame's game time: 2 seconds yielded at 10.0 resumes in
                // the first frame at or past 12.0.
                r.ResumeTime = _host.Time.TimeAsDouble + wait.Seconds;
                break;
            case Routine awaited:
                r.Wait = RoutineWait.Routine;
                r.Awaited = awaited;
                break;
            // Anything else, such as a yielded number, ends the routine and is reported to the
            // host.
            default:
                Stop(r);
                _host.ReportException(new InvalidOperationException($"A routine of {r.Owner} yielded an unsupported {r.Body.Current.GetType().Name}."), r.Owner);
                break;
        }
    }

    private void ShiftSecondWaits(double taken)
    {
        // Keeps the remaining wait: with 100 seconds taken, a resume time of 103 becomes 3 on a
        // clock now at 0. Routines in other waits are shifted too, but Step sets ResumeTime afresh
        // when a second wait begins.
        for (int i = 0; i < _running.Count; i++) _running[i].ResumeTime -= taken;
    }

    private void Compact()
    {
        _running.RemoveAll(static r => !r.IsRunning);
        _hasStopped = false;
    }
}
