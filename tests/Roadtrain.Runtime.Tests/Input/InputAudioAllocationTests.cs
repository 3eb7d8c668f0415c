/*
 * Checks that scripted taps, swipes, key presses and the one-shot sounds they trigger allocate no
 * managed memory once warm. Play feeds one input event per frame and steps the host, first to warm
 * up and then under measurement.
 */
using System.Numerics;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

public sealed class InputAudioAllocationTests
{
    [Fact]
    public void TapsSwipesKeysAndOneShotsAllocateNothingOnceWarm()
    {
        GameHost host = HeadlessHost.Create();
        var input = host.GetModule<InputModule>();
        var source = new ScriptedInputSource();
        input.AddSource(source);
        // Assigned when the scene is built, so LoadScene has to run before a gesture handler uses
        // it.
        AudioSource speaker = null!;
        host.Scenes.Register("Loud", scene => speaker = scene.CreateObject("speaker").AddComponent<AudioSource>());
        host.Scenes.LoadScene("Loud");
        AudioClip pop = new("pop", new float[441], 44100, 1);
        int reports = 0;
        input.Gestures.Tap += _ => { reports++; speaker.PlayOneShot(pop); };
        input.Gestures.Swipe += _ => { reports++; speaker.PlayOneShot(pop); };

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                switch (i % 6)
                {
                    case 0: source.Press(new Vector2(200, 200)); break;
                    case 1: source.Release(new Vector2(200, 200)); break;
                    case 2: source.Press(new Vector2(200, 200)); break;
                    case 3: source.Move(new Vector2(200, 400)); break;
                    case 4: source.Release(new Vector2(200, 400)); break;
                    case 5: source.PressKey(Key.Space); break;
                }
                host.Step();
            }
        }

        // 120 frames are 20 whole cycles of six, so the warm-up ends with no stroke held down.
        Play(120);
        int warmReports = reports;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 600 frames are 100 cycles, so 300 means three reports per cycle. Without this check,
        // input that produced no gestures would pass as allocation-free.
        Assert.Equal(300, reports - warmReports);
    }
}
