using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>M mutes and unmutes all sound, in every scene; runs in the input step after the input module.</summary>
internal sealed class MuteKey : IFrameHook
{
    private readonly Keyboard _keyboard;
    private readonly AudioModule _audio;

    public MuteKey(GameHost host)
    {
        _keyboard = host.GetModule<InputModule>().Keyboard;
        _audio = host.GetModule<AudioModule>();
    }

    public void RunFrameStep(GameHost host)
    {
        if (_keyboard.GetKeyDown(Key.M)) _audio.ToggleMute();
    }
}
