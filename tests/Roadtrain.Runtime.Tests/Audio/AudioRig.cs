using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.Tests.Audio;

/// <summary>A headless host with a recording audio backend and one live audio source.</summary>
internal sealed class AudioRig
{
    public AudioRig(string? profileDirectory = null)
    {
        Host = HeadlessHost.Create(profileDirectory: profileDirectory);
        Audio = Host.GetModule<AudioModule>();
        Audio.Backend = Backend;
        Host.Scenes.Register("Audio", scene => Source = scene.CreateObject("speaker").AddComponent<AudioSource>());
        Scene = Host.Scenes.LoadScene("Audio");
    }

    public GameHost Host { get; }
    public AudioModule Audio { get; }
    public Scene Scene { get; }
    public RecordingAudioBackend Backend { get; } = new();
    public AudioSource Source { get; private set; } = null!;

    /// <summary>A clip of silence lasting <paramref name="seconds"/> at 1 kHz.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * 1000)], 1000, 1);
}
