/*
 * Feeds a headless host scripted touch and key input and answers recognised gestures with sounds,
 * to load input and audio together. Build fills a pool of speakers through the scene callback,
 * adds the Fidget source and subscribes one handler to both taps and swipes. Each poll of Fidget
 * sends the next step of every finger, and the gestures found in those events come back to the
 * handler.
 */
using System.Numerics;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Bench.Scenarios;

/// <summary>Ten fingers tapping and swiping every few frames, a key a frame, and a one-shot for every report.</summary>
internal static class InputAudioScenario
{
    public const int Fingers = 10;
    public const int Speakers = 100;

    public static GameHost Build()
    {
        GameHost host = HeadlessHost.Create();
        var speakers = new AudioSource[Speakers];
        host.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Speakers; i++) speakers[i] = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        });
        host.Scenes.LoadScene("Bench");
        var pop = new AudioClip("pop", new float[4410], 44100, 1);
        var input = host.GetModule<InputModule>();
        input.AddSource(new Fidget());
        int next = 0;
        // Speakers are used in turn, so gesture 101 is back at speaker 0 and overlapping sounds
        // are spread over the pool.
        void Sound(Finger finger) => speakers[next++ % Speakers].PlayOneShot(pop);
        input.Gestures.Tap += Sound;
        input.Gestures.Swipe += Sound;
        return host;
    }

    /// <summary>Each finger presses, moves (a swipe on odd fingers) and lifts, one step a frame, out of phase.</summary>
    private sealed class Fidget : IInputSource
    {
        private int _frame;

        public void Poll(InputEvents events)
        {
            for (int f = 0; f < Fingers; f++)
            {
                var at = new Vector2(50 + f * 40, 300);
                // The finger number shifts the cycle: on frame 0 finger 0 goes down, finger 1
                // moves, finger 2 lifts and finger 3 is idle, since remainder 3 sends nothing.
                switch ((_frame + f) % 4)
                {
                    case 0: events.AddPointer(new PointerEvent(f, PointerPhase.Down, at)); break;
                    case 1: events.AddPointer(new PointerEvent(f, PointerPhase.Move, at + new Vector2(0, (f & 1) * 100))); break;
                    // The lift repeats the move's offset, 100 for odd fingers and 0 for even ones,
                    // so it adds no travel of its own.
                    case 2: events.AddPointer(new PointerEvent(f, PointerPhase.Up, at + new Vector2(0, (f & 1) * 100))); break;
                }
            }
            events.AddKeyDown(Key.Space);
            _frame++;
        }
    }
}
