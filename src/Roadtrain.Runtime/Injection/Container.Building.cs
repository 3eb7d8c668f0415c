using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Injection;

public sealed partial class Container
{
    /// <summary>
    /// Builds the scope, in this order: the installers register their bindings; eager single instances are
    /// created and injected, and adopted instances injected; <paramref name="components"/> are injected;
    /// instances bound under <see cref="IInitializable"/> are initialized.
    /// </summary>
    public void Build(IReadOnlyList<MonoInstaller> installers, IReadOnlyList<Component> components)
    {
        Build(installers, components, holdNewObjects: false);
    }

    /// <param name="holdNewObjects">Keep created objects out of the scene until <see cref="ReleaseHeldObjects"/>, so nothing wakes before every scope is built.</param>
    internal void Build(IReadOnlyList<MonoInstaller> installers, IReadOnlyList<Component> components, bool holdNewObjects)
    {
        if (IsBuilt) throw new InjectionException($"Scope '{Name}' is already built.");
        for (int i = 0; i < installers.Count; i++) installers[i].Install(this);
        IsBuilt = true;
        _holdNewObjects = holdNewObjects;

        var injected = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _bindings.Count; i++)
        {
            Binding binding = _bindings[i];
            if (binding.Source == BindingSource.None || !binding.IsSingle) throw Incomplete(binding);
            if (binding.Source == BindingSource.Instance)
            {
                if (injected.Add(binding.Instance!)) Inject(binding.Instance!);
            }
            else if (binding.IsEager && binding.Instance is null)
            {
                injected.Add(InstanceOf(binding));
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (injected.Add(components[i])) Inject(components[i]);
        }

        var initialized = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < _bindings.Count; i++)
        {
            Binding binding = _bindings[i];
            if (!binding.Answers(typeof(IInitializable))) continue;
            var instance = (IInitializable)InstanceOf(binding);
            if (initialized.Add(instance)) instance.Initialize();
        }
    }

    /// <summary>Adds the objects created during the build to the scope's scene; from now on new ones go in at once.</summary>
    internal void ReleaseHeldObjects()
    {
        _holdNewObjects = false;
        for (int i = 0; i < _heldObjects.Count; i++) Scene!.Add(_heldObjects[i]);
        _heldObjects.Clear();
    }
}
