/*
 * Brings components into line with the state of their objects and runs their callbacks through
 * Invoke. Refresh wakes, enables or disables a component; a newly enabled one with frame callbacks
 * waits in _pendingStarts until RunStarts has started it, and only then enters the update lists. A
 * component remembers its index in those lists, so leaving one just blanks the entry, and Compact
 * closes the gaps after the pass. Queued objects are destroyed by FlushDestroyed through
 * DestroyNow, which Scene also calls directly when it tears down.
 */
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Runtime.SceneGraph;

/// <summary>
/// Drives the lifecycle of every live component and keeps the flat lists that the frame iterates:
/// pending starts, updates and after-updates. Lists are never walked as a tree.
/// </summary>
public sealed class World
{
    private readonly GameHost _host;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component?> _updates = new();
    private readonly List<Component?> _lateUpdates = new();
    private readonly List<GameObject> _destroyQueue = new();
    /// <summary>
    /// Reused by DestroyNow to avoid a new list per call, so it serves one subtree at a time.
    /// </summary>
    private readonly List<Component> _scratch = new();
    private int _updateHoles;
    private int _lateUpdateHoles;

    internal World(GameHost host) => _host = host;

    /// <summary>Number of components whose Update runs each frame.</summary>
    public int UpdatingCount => _updates.Count - _updateHoles;

    internal void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        GameObject go = c.GameObject;
        // Objects of a scene still being built are left alone here; Scene.WakeAll lifts the
        // suspension and refreshes them afterwards.
        if (go.Scene is null || go.Scene.IsAwakeningSuspended) return;
        bool liveActive = go.IsLive && go.ActiveInHierarchy;
        if (liveActive && !c.IsAwake)
        {
            // The flag is set before the call, so a nested Refresh cannot wake the component
            // twice.
            c.IsAwake = true;
            Invoke(c, Callback.Awake);
        }

        // Read after Awake has run, so a change Awake makes to the component's wishes counts at
        // once.
        bool want = c.WantsActive && c.IsAwake;
        if (want && !c.IsActiveAndEnabled)
        {
            c.IsActiveAndEnabled = true;
            Invoke(c, Callback.Enable);
            // Enable may have turned the component off again, so the flag is checked once more
            // before listing it.
            if (c.HasFrameCallbacks && c.IsActiveAndEnabled)
            {
                if (c.IsStarted) AddToFrameLists(c);
                else _pendingStarts.Add(c);
            }
        }
        else if (!want && c.IsActiveAndEnabled)
        {
            c.IsActiveAndEnabled = false;
            RemoveFromFrameLists(c);
            Invoke(c, Callback.Disable);
        }

        // Depends on the object, not on the component's own state: a behaviour that goes inactive
        // on an object still live and active keeps its routines.
        if (!liveActive && c is Behaviour b) _host.Routines.StopAllOwnedBy(b);
    }

    internal void RefreshSubtree(GameObject go)
    {
        List<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        Transform t = go.Transform;
        // Parents are refreshed before their children, and the count is re-read each turn, so a
        // child added by a callback is reached too.
        for (int i = 0; i < t.ChildCount; i++) RefreshSubtree(t.GetChild(i).GameObject);
    }

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    internal void RunStarts()
    {
        // Components enabled by a Start join the same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Component c = _pendingStarts[i];
            // A component enabled, disabled and enabled again before this pass is listed twice;
            // the first entry starts it and the second is skipped here. One that is inactive now
            // is dropped, and Refresh lists it again when it is next enabled.
            if (c.IsStarted || !c.IsActiveAndEnabled) continue;
            c.IsStarted = true;
            Invoke(c, Callback.Start);
            if (c.IsActiveAndEnabled) AddToFrameLists(c);
        }
        _pendingStarts.Clear();
    }

    internal void RunUpdates()
    {
        // The count is re-read each turn, so a component added during the pass is updated in it.
        // Entries keep their index until Compact runs, so a removal cannot make the loop skip a
        // neighbour.
        for (int i = 0; i < _updates.Count; i++)
        {
            Component? c = _updates[i];
            if (c is not null) Invoke(c, Callback.Update);
        }
        Compact(_updates, ref _updateHoles, late: false);
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            Component? c = _lateUpdates[i];
            if (c is not null) Invoke(c, Callback.LateUpdate);
        }
        Compact(_lateUpdates, ref _lateUpdateHoles, late: true);
    }

    internal void FlushDestroyed()
    {
        // OnDestroy may destroy further objects; they go in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Runs disable and destroy callbacks for a subtree and removes it from its scene.</summary>
    internal void DestroyNow(GameObject root)
    {
        // Makes repeats harmless: an object queued twice, or queued after an ancestor's
        // destruction has marked it, is ignored.
        if (root.IsDestroyed) return;
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch, includeInactive: true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Component c = _scratch[i];
            if (!c.IsActiveAndEnabled) continue;
            c.IsActiveAndEnabled = false;
            RemoveFromFrameLists(c);
            Invoke(c, Callback.Disable);
        }
        // Runs as a second loop so that the whole subtree is disabled before the first destroy
        // callback. Components that never woke get no destroy callback.
        for (int i = 0; i < _scratch.Count; i++)
        {
            Component c = _scratch[i];
            if (c is Behaviour b) _host.Routines.StopAllOwnedBy(b);
            if (c.IsAwake) Invoke(c, Callback.Destroy);
        }
        _scratch.Clear();
        // The parent must be tested before detaching, which clears it, and the scene read before
        // it is set to null. Scene.DestroyAll loops until its root list is empty and relies on
        // this removal.
        if (root.Transform.Parent is null) root.Scene?.RemoveRoot(root);
        root.Transform.DetachFromParentSilently();
        root.MarkDestroyedRecursive();
        root.SetSceneRecursive(null);
    }

    private void AddToFrameLists(Component c)
    {
        // A negative slot means not listed, so a repeated call adds no second entry.
        if (c.HasUpdate && c.UpdateSlot < 0)
        {
            c.UpdateSlot = _updates.Count;
            _updates.Add(c);
        }
        if (c.HasLateUpdate && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = _lateUpdates.Count;
            _lateUpdates.Add(c);
        }
    }

    private void RemoveFromFrameLists(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            // Blanking the entry instead of removing it keeps the slots stored in the other
            // components valid.
            _updates[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _updateHoles++;
        }
        if (c.LateUpdateSlot >= 0)
        {
            _lateUpdates[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            _lateUpdateHoles++;
        }
        // A pending start stays listed: RunStarts skips it, and removing it mid-pass would skip the next one.
    }

    private static void Compact(List<Component?> list, ref int holes, bool late)
    {
        if (holes == 0) return;
        int write = 0;
        // Survivors move down in order and get their new slot: [A, null, B] becomes [A, B] with
        // B's slot going from 2 to 1. The write index never passes the read index, so no unread
        // entry is overwritten.
        for (int read = 0; read < list.Count; read++)
        {
            Component? c = list[read];
            if (c is null) continue;
            if (late) c.LateUpdateSlot = write;
            else c.UpdateSlot = write;
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
        holes = 0;
    }

    private enum Callback { Awake, Enable, Start, Update, LateUpdate, Disable, Destroy }

    private void Invoke(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.RuntimeAwake(); break;
                case Callback.Enable: c.RuntimeEnable(); break;
                case Callback.Start: c.RuntimeStart(); break;
                case Callback.Update: c.RuntimeUpdate(); break;
                case Callback.LateUpdate: c.RuntimeLateUpdate(); break;
                case Callback.Disable: c.RuntimeDisable(); break;
                case Callback.Destroy: c.RuntimeDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // An exception ends only this callback, and the pass goes on with the next component.
            // Flags set beforehand stay set, so an Awake or Start that throws is not retried.
            _host.ReportException(e, c);
        }
    }
}
