using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Ostrel.Utils;

/// <summary>
/// Base of a component that exists once per application. The instance is remembered per host (the
/// runtime has no global state), so every read names the host it asks.
/// </summary>
public abstract class OstSingleton<T> : Behaviour where T : OstSingleton<T>, new()
{
    /// <summary>
    /// The host's instance of T: the remembered one while it lives, else the one live component of T in
    /// the loaded scenes (several log "More than 1 instance of singleton class!" and the first is returned
    /// without being remembered), else a new persistent object named after T's full name. While the
    /// application quits nothing is created and the result is null.
    /// </summary>
    public static T? Instance(GameHost host)
    {
        SingletonSlot<T> slot = FrameworkState.Of(host).Slot<T>();
        if (slot.Instance is { IsDestroyed: false }) return slot.Instance;
        slot.Instance = null;

        List<T> found = slot.Found;
        found.Clear();
        if (host.Scenes.ActiveScene is { } active) CollectLive(active, found);
        CollectLive(host.Scenes.Persistent, found);
        if (found.Count == 1)
        {
            slot.Instance = found[0];
            found.Clear();
            return slot.Instance;
        }
        if (found.Count > 1)
        {
            host.Log.Error("More than 1 instance of singleton class!");
            T first = found[0];
            found.Clear();
            return first;
        }

        if (IsQuitting(host)) return null;
        Scene scene = host.Scenes.ActiveScene ?? host.Scenes.Persistent;
        GameObject go = scene.CreateObject(typeof(T).FullName!);
        slot.Instance = go.AddComponent<T>();
        go.AddComponent<PersistAcrossScenes>();
        return slot.Instance;
    }

    /// <summary>
    /// True once the application has begun to quit. One flag of the host serves every singleton type,
    /// so a type that had no live instance at quit is not created afterwards either.
    /// </summary>
    public static bool IsQuitting(GameHost host) => host.Application.IsQuitting;

    private static void CollectLive(Scene scene, List<T> found)
    {
        int first = found.Count;
        scene.GetComponents(found);
        // Scenes list inactive and departing objects too; only live, active ones count as instances.
        for (int i = found.Count - 1; i >= first; i--)
        {
            T c = found[i];
            if (c.IsDestroyed || c.GameObject.IsDestroyPending || !c.GameObject.ActiveInHierarchy) found.RemoveAt(i);
        }
    }
}
