using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Injection;

/// <summary>
/// The host's injection container: the application scope, and a child scope for every activated scene,
/// built from the scene's installers before its objects wake. Clones are injected from the scope of the
/// scene they go into, before they wake.
/// </summary>
public sealed class Injector : ISceneActivationHook, IInstantiateHook
{
    private readonly GameHost _host;
    private readonly Dictionary<Scene, Container> _sceneScopes = new();
    private readonly List<MonoInstaller> _installers = new();
    private Container? _instantiatingScope;

    private Injector(GameHost host)
    {
        _host = host;
        ApplicationScope = new Container("Application", scene: host.Scenes.Persistent, modules: host);
    }

    /// <summary>Creates the host's container and hooks it into scene activation and instantiation.</summary>
    public static Injector Install(GameHost host)
    {
        var injector = new Injector(host);
        host.SetModule(injector);
        host.Scenes.AddActivationHook(injector);
        host.AddInstantiateHook(injector);
        return injector;
    }

    /// <summary>Lives as long as the host; built from the first scene that carries an <see cref="ApplicationInstaller"/>.</summary>
    public Container ApplicationScope { get; }

    /// <summary>The scope that injects objects of <paramref name="scene"/> (the application scope for the persistent scene).</summary>
    public Container ScopeOf(Scene scene) =>
        scene != _host.Scenes.Persistent && _sceneScopes.TryGetValue(scene, out Container? scope) ? scope : ApplicationScope;

    /// <summary>Clones a template injected from <paramref name="scope"/> rather than from its scene's scope.</summary>
    internal GameObject Instantiate(Container scope, GameObject template, Transform? parent)
    {
        Container? outer = _instantiatingScope;
        _instantiatingScope = scope;
        try
        {
            return _host.Instantiate(template, parent);
        }
        finally
        {
            _instantiatingScope = outer;
        }
    }

    void IInstantiateHook.BeforeAwake(GameObject clone, Scene scene)
    {
        // A clone made by a scene's builder waits for that scene's scope, which injects every component of the scene.
        if (_instantiatingScope is null && scene.IsAwakeningSuspended && !_sceneScopes.ContainsKey(scene)) return;
        (_instantiatingScope ?? ScopeOf(scene)).InjectGameObject(clone);
    }

    void ISceneActivationHook.OnSceneBuilt(Scene scene)
    {
        DropUnloadedScopes();
        _installers.Clear();
        scene.GetComponents(_installers);

        GameObject? applicationRoot = null;
        var sceneInstallers = new List<MonoInstaller>();
        var applicationInstallers = new List<MonoInstaller>();
        for (int i = 0; i < _installers.Count; i++)
        {
            MonoInstaller installer = _installers[i];
            if (!installer.InstallsApplicationScope) sceneInstallers.Add(installer);
            else if (!ApplicationScope.IsBuilt) applicationInstallers.Add(installer);
            else if (!installer.GameObject.IsDestroyed) _host.World.DestroyNow(RootOf(installer.GameObject)); // the copy of a later scene
        }

        if (applicationInstallers.Count > 0)
        {
            applicationRoot = RootOf(applicationInstallers[0].GameObject);
            for (int i = 1; i < applicationInstallers.Count; i++)
            {
                if (RootOf(applicationInstallers[i].GameObject) != applicationRoot)
                    throw new InjectionException($"Scene '{scene.Name}' has application installers under two root objects; keep them under one.");
            }
            MoveToPersistentAsleep(scene, applicationRoot);
            var components = new List<Component>();
            applicationRoot.GetComponentsInChildren(components, includeInactive: true);
            ApplicationScope.Build(applicationInstallers, components, holdNewObjects: true);
        }

        var sceneScope = new Container(scene.Name, ApplicationScope, scene);
        _sceneScopes[scene] = sceneScope;
        var sceneComponents = new List<Component>();
        scene.GetComponents(sceneComponents);
        sceneScope.Build(sceneInstallers, sceneComponents, holdNewObjects: true);

        // Everything is injected and initialized: now the new objects may join and wake.
        ApplicationScope.ReleaseHeldObjects();
        if (applicationRoot is not null) _host.World.RefreshSubtree(applicationRoot);
        sceneScope.ReleaseHeldObjects();
    }

    private void MoveToPersistentAsleep(Scene scene, GameObject root)
    {
        Scene persistent = _host.Scenes.Persistent;
        scene.RemoveRoot(root);
        root.SetSceneRecursive(persistent);
        persistent.AddRootSilently(root);
    }

    private void DropUnloadedScopes()
    {
        List<Scene>? gone = null;
        foreach (Scene s in _sceneScopes.Keys)
        {
            if (!s.IsLoaded) (gone ??= new List<Scene>()).Add(s);
        }
        if (gone is null) return;
        for (int i = 0; i < gone.Count; i++) _sceneScopes.Remove(gone[i]);
    }

    private static GameObject RootOf(GameObject gameObject)
    {
        Transform t = gameObject.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject;
    }
}
