using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Audio;

/// <summary>Gives a windowed host Raylib's audio device; headless runs stay silent.</summary>
internal static class DesktopAudio
{
    public static void Install(GameHost host, bool windowed)
    {
        if (!windowed) return;
        var backend = new RaylibAudioBackend(host.Log);
        host.GetModule<AudioModule>().Backend = backend;
        host.Application.Quitting += backend.Dispose;
    }
}
