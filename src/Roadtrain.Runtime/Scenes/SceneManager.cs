using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Scenes;

/// <summary>
/// Registry of scene builders by name, the active scene, the persistent scene whose objects survive
/// scene changes, and background loads with held activation.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<ISceneActivationHook> _hooks = new();
    private SceneLoadOperation? _pending;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene("Persistent", host);
    }

    /// <summary>Holds objects that survive every scene change.</summary>
    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>How long a background load takes before it holds at 0.9, in seconds of game time.</summary>
    public float LoadSeconds { get; set; } = 0.2f;

    public IReadOnlyList<string> Names => _names;

    /// <summary>The scene a background load activates at the start of the next frame (loaded and released), or null.</summary>
    public string? ActivationDue => _pending is { IsLoaded: true, AllowSceneActivation: true } op ? op.SceneName : null;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Registers the builder that creates a scene's objects when the scene is activated.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.TryAdd(name, builder)) throw new InvalidOperationException($"Scene '{name}' is already registered.");
        _names.Add(name);
    }

    /// <summary>Hooks run on every activated scene after its objects are built and before they wake.</summary>
    public void AddActivationHook(ISceneActivationHook hook) => _hooks.Add(hook);

    /// <summary>Raised after a scene has been activated and its objects have woken.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Starts loading a scene in the background; returns null (and logs an error) for an unknown name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _host.Log.Error($"Scene '{name}' is not registered. Known scenes: {string.Join(", ", _names)}.");
            return null;
        }
        _pending = new SceneLoadOperation(name, LoadSeconds);
        return _pending;
    }

    /// <summary>Replaces the active scene at once (used at start-up and by tests).</summary>
    public Scene LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out Action<Scene>? builder))
            throw new ArgumentException($"Scene '{name}' is not registered. Known scenes: {string.Join(", ", _names)}.", nameof(name));
        return Activate(name, builder);
    }

    /// <summary>Makes a root object survive scene changes.</summary>
    public void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent is not null) throw new InvalidOperationException($"Only root objects can persist; '{go.Name}' has a parent.");
        if (go.Scene == Persistent) return;
        if (go.Scene is null)
        {
            Persistent.Add(go);
            return;
        }
        bool wasAsleep = go.Scene.IsAwakeningSuspended;
        go.Scene.RemoveRoot(go);
        go.SetSceneRecursive(Persistent);
        Persistent.AddRootSilently(go);
        // An object taken out of a scene that is still being built would otherwise never wake.
        if (wasAsleep) _host.World.RefreshSubtree(go);
    }

    /// <summary>Advances a background load; runs at the start of each frame.</summary>
    internal void Advance(float deltaTime)
    {
        SceneLoadOperation? op = _pending;
        if (op is null) return;
        if (!op.IsLoaded)
        {
            op.Elapsed += deltaTime;
            op.Progress = op.LoadSeconds <= 0f ? 0.9f : MathF.Min(0.9f, 0.9f * op.Elapsed / op.LoadSeconds);
            if (op.IsLoaded) op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation) return;
        _pending = null;
        Activate(op.SceneName, _builders[op.SceneName]);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private Scene Activate(string name, Action<Scene> builder)
    {
        ActiveScene?.DestroyAll();
        var scene = new Scene(name, _host) { IsAwakeningSuspended = true };
        ActiveScene = scene;
        builder(scene);
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnSceneBuilt(scene);
        scene.WakeAll();
        SceneActivated?.Invoke(scene);
        return scene;
    }
}
