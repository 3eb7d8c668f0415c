using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Timing;

namespace Ostrel.Utils;

/// <summary>
/// Runs timed routines for code that is not a component, on the host's persistent manager object.
/// The routines end with the manager: the runtime stops a behaviour's routines when it is destroyed.
/// </summary>
public sealed class RoutineManager : OstSingleton<RoutineManager>
{
    /// <summary>Starts a routine on the manager; null while the application quits.</summary>
    public static Routine? StartRoutine(GameHost host, IEnumerator routine)
    {
        if (IsQuitting(host)) return null;
        return Instance(host)!.StartRoutine(routine);
    }

    public static void StopRoutine(GameHost host, Routine? routine)
    {
        if (IsQuitting(host)) return;
        Instance(host)!.StopRoutine(routine);
    }

    public static void StopAllRoutines(GameHost host) => Instance(host)?.StopAllRoutines();
}
