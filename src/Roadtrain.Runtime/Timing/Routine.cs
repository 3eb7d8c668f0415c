using System.Collections;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Timing;

/// <summary>Handle of a timed routine: running from its start until it ends or is stopped.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning { get; internal set; }

    /// <summary>Whether it has been started; a routine runs once.</summary>
    internal bool HasStarted { get; set; }

    internal RoutineWait Wait { get; set; }
    internal int ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Routine? Awaited { get; set; }
    internal int LastStepFrame { get; set; }
}

internal enum RoutineWait { NextFrame, Seconds, Routine }
