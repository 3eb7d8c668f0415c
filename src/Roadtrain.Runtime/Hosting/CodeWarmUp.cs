using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roadtrain.Runtime.Hosting;

/// <summary>
/// Compiles the game's code ahead of its first call, so that the first PLAY and the first crash do not stop the frame
/// for the JIT. In the window it runs on a background thread while the garage is up, and the main thread never waits
/// for it: what it needs before the thread got there it compiles itself, as it would without the warm-up. Headless
/// there is no idle garage, so it runs before the first frame. Generic code is left to first use.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
    }

    public static void Compile(Assembly[] assemblies)
    {
        var methods = new List<MethodBase>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodInfo method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters) methods.Add(method);
                }
                methods.AddRange(type.GetConstructors(Declared));
            }
        }
        // Optimised compiles of every method take seconds on one core; half the cores leave the rest to the game.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(methods, options, Prepare);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead of its first call is simply left to that call.
        }
    }
}
