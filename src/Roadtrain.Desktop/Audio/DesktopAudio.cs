using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Audio;

/// <summary>Gives a windowed host Raylib's audio device, its mix limited and free of DC; headless runs stay silent.</summary>
internal static class DesktopAudio
{
    // Raylib opens the device at its native rate and does not say which; the limiter's times are off by
    // under a tenth if it runs at 44.1 kHz.
    private const int AssumedDeviceRate = 48000;

    public static void Install(GameHost host, bool windowed)
    {
        if (!windowed) return;
        var backend = new RaylibAudioBackend(host.Log, new MasterLimiter(AssumedDeviceRate));
        host.GetModule<AudioModule>().Backend = backend;
        host.Application.Quitting.Subscribe(backend.Dispose);
    }
}
