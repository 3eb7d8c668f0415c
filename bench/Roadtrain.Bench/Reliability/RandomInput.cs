/*
 * Plays a seeded random user against a host: installed as a late-update hook, it makes at most one
 * decision a frame and passes it to a scripted input source registered with the input module. A
 * drag spans several frames, and its state is kept in fields between calls. The same seed gives
 * the same sequence of gestures.
 */
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Bench.Reliability;

/// <summary>Seeded random taps, swipes, drags and keys anywhere on the screen, fed through the real input path.</summary>
public sealed class RandomInput : IFrameHook
{
    // Z is the shop's coin cheat; leaving it out keeps the coin ledger exact.
    private static readonly Key[] Keys = [Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.A, Key.D, Key.W, Key.Enter, Key.Escape];

    private readonly ScriptedInputSource _input = new();
    private readonly RandomSource _random;
    private readonly Vector2 _screen;
    private Vector2 _dragAt;
    private int _dragFramesLeft;
    private Vector2 _dragStep;

    private RandomInput(int seed, Vector2 screen)
    {
        _random = new RandomSource(seed);
        _screen = screen;
    }

    /// <summary>
    /// Counts gestures, not events: a tap or a whole drag adds one.
    /// </summary>
    public int Inputs { get; private set; }

    public static RandomInput Install(GameHost host, int seed)
    {
        var input = new RandomInput(seed, new Vector2(540f, 960f));
        input._input.ScreenSize = input._screen;
        host.GetModule<InputModule>().AddSource(input._input);
        host.AddFrameHook(FramePhase.LateUpdate, input);
        return input;
    }

    public void RunFrameStep(GameHost host)
    {
        // A running drag takes the whole frame and draws no random number. With 2 frames left, the
        // next call moves and the one after releases.
        if (_dragFramesLeft > 0)
        {
            _dragAt += _dragStep;
            if (--_dragFramesLeft == 0) _input.Release(_dragAt);
            else _input.Move(_dragAt);
            return;
        }
        // One roll picks the gesture: 4% tap, 2% drag, 2% key, and nothing in the other 92%.
        float roll = _random.Value();
        if (roll < 0.04f)
        {
            Vector2 at = Anywhere();
            _input.Press(at);
            _input.Release(at);
            Inputs++;
        }
        else if (roll < 0.06f)
        {
            _dragAt = Anywhere();
            _input.Press(_dragAt);
            _dragFramesLeft = _random.Range(2, 12);
            _dragStep = new Vector2(_random.Range(-60f, 60f), _random.Range(-60f, 60f));
            Inputs++;
        }
        else if (roll < 0.08f)
        {
            _input.PressKey(Keys[_random.Range(0, Keys.Length)]);
            Inputs++;
        }
    }

    private Vector2 Anywhere() => new(_random.Range(0f, _screen.X), _random.Range(0f, _screen.Y));
}
