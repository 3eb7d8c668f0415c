using System.Collections;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Timing;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning { get; internal set; } = true;

    internal RoutineWait Wait { get; set; }
    internal int ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Routine? Awaited { get; set; }
    internal int LastStepFrame { get; set; }
}

internal enum RoutineWait { NextFrame, Seconds, Routine }
