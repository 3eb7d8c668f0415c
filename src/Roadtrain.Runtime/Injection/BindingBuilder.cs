using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Injection;

/// <summary>First step of a binding: where its instance comes from.</summary>
public sealed class BindingBuilder<T> where T : class
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Adopts an existing object (a scene component, a data asset); the container injects it but does not create it.</summary>
    public BindingLifetime FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _binding.Source = BindingSource.Instance;
        _binding.Instance = instance;
        return new BindingLifetime(_binding);
    }

    /// <summary>A plain object that the container constructs (parameterless constructor) and injects.</summary>
    public BindingLifetime FromNew()
    {
        Type type = typeof(T);
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{type.Name} is a component; bind it FromNewComponentOnNewGameObject or FromInstance.");
        if (type.IsAbstract || type.IsInterface)
            throw new InjectionException($"{type.Name} is abstract; the container cannot construct it.");
        _binding.Source = BindingSource.New;
        return new BindingLifetime(_binding);
    }

    /// <summary>A new component on a new, otherwise empty object in the scope's scene.</summary>
    public BindingLifetime FromNewComponentOnNewGameObject()
    {
        Type type = typeof(T);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new InjectionException($"{type.Name} is not a concrete component type.");
        _binding.Source = BindingSource.NewComponentOnNewGameObject;
        return new BindingLifetime(_binding);
    }
}
