namespace Roadtrain.Runtime.Injection;

/// <summary>
/// The composition root of the application scope. The first loaded scene that carries one builds the
/// application scope from it, and the installer's root object moves to the persistent scene; the copies that
/// later scenes carry are discarded before they wake, so any scene can be the first one.
/// </summary>
public abstract class ApplicationInstaller : MonoInstaller
{
    internal override bool InstallsApplicationScope => true;
}
