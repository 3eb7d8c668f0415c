namespace Roadtrain.Runtime.Input;

/// <summary>A backend that delivers pointer and key events (the desktop window, or a script in tests).</summary>
public interface IInputSource
{
    /// <summary>Writes every event since the last poll, in the order they happened.</summary>
    void Poll(InputEvents events);
}
