namespace Roadtrain.Runtime.Injection;

/// <summary>
/// A single instance bound under this interface (for example with <see cref="Container.BindInterfacesAndSelfTo{T}"/>)
/// is initialized once, after every injection of its scope and before the scene's components start.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
