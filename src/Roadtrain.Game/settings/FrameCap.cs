namespace Roadtrain.Game.Settings;

/// <summary>How fast the window draws: in step with the display, at a fixed rate, or as fast as it can.</summary>
public enum FrameCap
{
    Vsync,
    Fps30,
    Fps60,
    Fps120,
    Fps144,
    Unlimited,
}
