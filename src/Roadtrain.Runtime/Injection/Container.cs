using System.Reflection;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.Injection;

/// <summary>
/// A scope of the injection container: bindings from contract types to single instances, with a parent
/// scope that answers what this one cannot (a scene scope's parent is the application scope).
/// </summary>
public sealed partial class Container
{
    private readonly Dictionary<Type, List<Binding>> _byContract = new();
    private readonly List<Binding> _bindings = new();
    private readonly List<GameObject> _heldObjects = new();
    private readonly GameHost? _modules;
    private bool _holdNewObjects;

    /// <param name="name">Named in errors ("Gameplay", "Application").</param>
    /// <param name="parent">Asked for what this scope has no binding for.</param>
    /// <param name="scene">Where components bound on new objects are created.</param>
    /// <param name="modules">For a root scope: the host whose runtime modules answer what no binding does.</param>
    public Container(string name, Container? parent = null, Scene? scene = null, GameHost? modules = null)
    {
        Name = name;
        Parent = parent;
        Scene = scene;
        _modules = modules;
    }

    public string Name { get; }
    public Container? Parent { get; }
    public Scene? Scene { get; }

    /// <summary>True once the scope has been built; it takes no more bindings then.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Registers <typeparamref name="T"/> under its own type.</summary>
    public BindingBuilder<T> Bind<T>() where T : class => AddBinding<T>([typeof(T)]);

    /// <summary>Registers <typeparamref name="T"/> under its own type and every interface it implements.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>() where T : class
    {
        Type[] interfaces = typeof(T).GetInterfaces();
        var contracts = new Type[interfaces.Length + 1];
        contracts[0] = typeof(T);
        interfaces.CopyTo(contracts, 1);
        return AddBinding<T>(contracts);
    }

    public T Resolve<T>() where T : class =>
        (T)(TryResolve(typeof(T)) ?? throw new InjectionException($"No binding for {typeof(T).Name} in scope '{Name}' or its parents."));

    /// <summary>
    /// The single instance bound under <paramref name="contract"/> here or in a parent scope, created if lazy;
    /// else the root scope's host module of that type; null if none.
    /// </summary>
    public object? TryResolve(Type contract)
    {
        for (Container? scope = this; scope is not null; scope = scope.Parent)
        {
            if (!scope._byContract.TryGetValue(contract, out List<Binding>? bindings))
            {
                if (scope.Parent is null) return scope._modules?.FindModule(contract);
                continue;
            }
            if (bindings.Count > 1)
                throw new InjectionException($"{contract.Name} has {bindings.Count} bindings in scope '{scope.Name}'; cannot choose one.");
            return scope.InstanceOf(bindings[0]);
        }
        return null;
    }

    /// <summary>Fills the <see cref="InjectAttribute"/> fields of <paramref name="target"/> from this scope.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        InjectedField[] fields = InjectionPlan.Of(target.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i].Field;
            object? value = TryResolve(field.FieldType);
            if (value is null && fields[i].Optional) continue;
            field.SetValue(target, value ?? throw new InjectionException(
                $"Cannot inject field '{field.Name}' ({field.FieldType.Name}) of {Describe(target)}: no binding for {field.FieldType.Name} in scope '{Name}' or its parents, nor a host module."));
        }
    }

    /// <summary>Injects every component of an object and its descendants, inactive ones included.</summary>
    public void InjectGameObject(GameObject gameObject)
    {
        var components = new List<Component>();
        gameObject.GetComponentsInChildren(components, includeInactive: true);
        for (int i = 0; i < components.Count; i++) Inject(components[i]);
    }

    /// <summary>Clones a template into the active scene (or under <paramref name="parent"/>), injected from this scope before it wakes.</summary>
    public GameObject InstantiatePrefab(GameObject template, Transform? parent = null)
    {
        Scene scene = parent?.GameObject.Scene ?? Scene
            ?? throw new InjectionException($"Scope '{Name}' has no scene to instantiate {template.Name} in.");
        return scene.Host.GetModule<Injector>().Instantiate(this, template, parent);
    }

    /// <summary>Adds a component to an object, injected from this scope before it wakes.</summary>
    public T AddComponent<T>(GameObject gameObject) where T : Component, new()
    {
        var component = new T();
        Inject(component);
        gameObject.AttachComponent(component);
        return component;
    }

    private BindingBuilder<T> AddBinding<T>(Type[] contracts) where T : class
    {
        if (IsBuilt) throw new InjectionException($"Scope '{Name}' is already built; bind {typeof(T).Name} in an installer.");
        var binding = new Binding(typeof(T), contracts);
        _bindings.Add(binding);
        for (int i = 0; i < contracts.Length; i++)
        {
            if (!_byContract.TryGetValue(contracts[i], out List<Binding>? list)) _byContract[contracts[i]] = list = new List<Binding>();
            list.Add(binding);
        }
        return new BindingBuilder<T>(binding);
    }

    private object InstanceOf(Binding binding)
    {
        if (binding.Instance is not null) return binding.Instance;
        if (binding.Source == BindingSource.None || !binding.IsSingle) throw Incomplete(binding);
        if (binding.Source == BindingSource.New)
        {
            object created = Activator.CreateInstance(binding.ConcreteType, nonPublic: true)!;
            // Stored before injection so that two instances that need each other resolve.
            binding.Instance = created;
            Inject(created);
            return created;
        }
        Scene scene = Scene ?? throw new InjectionException(
            $"Scope '{Name}' has no scene to create the object of {binding.ConcreteType.Name} in.");
        var gameObject = new GameObject(binding.ConcreteType.Name);
        var component = (Component)Activator.CreateInstance(binding.ConcreteType, nonPublic: true)!;
        gameObject.AttachComponent(component);
        binding.Instance = component;
        Inject(component);
        if (_holdNewObjects) _heldObjects.Add(gameObject);
        else scene.Add(gameObject);
        return component;
    }

    private InjectionException Incomplete(Binding binding) => new(binding.Source == BindingSource.None
        ? $"The binding of {binding.ConcreteType.Name} in scope '{Name}' has no source; give it FromInstance, FromNew or FromNewComponentOnNewGameObject."
        : $"The binding of {binding.ConcreteType.Name} in scope '{Name}' has no lifetime; end it with AsSingle().");

    private static string Describe(object target) => target is Component c ? c.ToString() : target.GetType().Name;
}
