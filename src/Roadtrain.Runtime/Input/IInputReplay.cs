namespace Roadtrain.Runtime.Input;

/// <summary>
/// Stands in for the live sources while a recording plays: each input step it hands the module one recorded
/// frame through <see cref="InputModule.ReplayGesture"/> and <see cref="InputModule.ReplayKeyDown"/> and <see cref="InputModule.ReplayPadDown"/>.
/// </summary>
public interface IInputReplay
{
    void ReplayFrame(InputModule input);
}
