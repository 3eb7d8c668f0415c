using Roadtrain.Runtime.Injection;

namespace Roadtrain.Runtime.Signals;

/// <summary>Installs a signal bus into a scope and declares signals on it, from an installer.</summary>
public static class SignalContainerExtensions
{
    /// <summary>Binds a new bus as the scope's single <see cref="SignalBus"/>; child scopes reach it too.</summary>
    public static SignalBus InstallSignalBus(this Container container)
    {
        var bus = new SignalBus();
        container.Bind<SignalBus>().FromInstance(bus).AsSingle();
        return bus;
    }

    /// <summary>Declares <typeparamref name="T"/> on the bus this scope resolves.</summary>
    public static SignalDeclaration DeclareSignal<T>(this Container container) where T : class =>
        container.Resolve<SignalBus>().DeclareSignal<T>();
}
