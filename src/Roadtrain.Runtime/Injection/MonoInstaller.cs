using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Injection;

/// <summary>
/// A composition root: a component in a scene whose <see cref="InstallBindings"/> the container calls once
/// when it builds the scene's scope, before any object of the scene wakes.
/// </summary>
public abstract class MonoInstaller : Behaviour
{
    private Container? _container;

    /// <summary>The scope this installer fills.</summary>
    protected Container Container => _container ?? throw new InvalidOperationException($"{this} is not installing a scope.");

    /// <summary>Registers the scope's bindings on <see cref="Container"/>.</summary>
    public abstract void InstallBindings();

    internal virtual bool InstallsApplicationScope => false;

    internal void Install(Container container)
    {
        _container = container;
        InstallBindings();
    }
}
