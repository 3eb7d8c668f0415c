using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>Connects the desktop's controls to the host's input module.</summary>
internal static class DesktopInput
{
    /// <summary>Adds the window's mouse and keyboard and the gamepads (when there is a window) and the mute key.</summary>
    public static void Install(GameHost host, bool windowed)
    {
        if (windowed)
        {
            host.GetModule<InputModule>().AddSource(new RaylibInputSource());
            host.GetModule<InputModule>().AddSource(new RaylibGamepadSource());
        }
        host.AddFrameHook(FramePhase.Input, new MuteKey(host));
    }
}
