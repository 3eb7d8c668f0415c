/*
 * Checks that restarting the game clock does not disturb waits and tweens already under way. `Run`
 * plays the same wait and tween on a new host, with or without a restart, and returns the frames
 * at which they ended and the values seen. The test compares the two runs, so the frame count,
 * which has to go on across the restart, serves as the common scale.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Timing;

public sealed class GameClockRestartTests
{
    private sealed class Owner : Behaviour;

    private static IEnumerator Wait(List<int> resumed, GameHost host, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        resumed.Add(host.Time.FrameCount);
    }

    /// <summary>Frame at which a 0.5 s wait and a 0.4 s tween started at frame 1 end, and the tween's values, with the clock restarted at a frame or not.</summary>
    private static (int Resumed, int Completed, List<float> Values, double TimeAfter) Run(int? restartAtFrame)
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 0.1f);
        host.Scenes.Register("Test", _ => { });
        Owner owner = host.Scenes.LoadScene("Test").CreateObject("owner").AddComponent<Owner>();
        // Moves to frame 1 at 0.1 s. The 0.5 s wait is then due at 0.6 s, frame 6, and the 0.4 s
        // tween at 0.5 s, frame 5.
        host.Step();
        var resumed = new List<int>();
        var values = new List<float>();
        int completed = -1;
        owner.StartRoutine(Wait(resumed, host, 0.5f));
        host.GetModule<TweenRunner>().Float(0f, 1f, 0.4f, values.Add).SetEase(Ease.Linear).OnComplete(() => completed = host.Time.FrameCount);
        double timeAfter = double.NaN;
        for (int frame = 2; frame <= 10; frame++)
        {
            host.Step();
            // With a null argument this comparison is false on every frame, so the plain run never
            // restarts and its `timeAfter` stays NaN. The restart comes after the step, between
            // two frames.
            if (frame == restartAtFrame)
            {
                host.Time.RestartGameClock();
                timeAfter = host.Time.TimeAsDouble;
            }
        }
        return (Assert.Single(resumed), completed, values, timeAfter);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void WaitsAndTweensUnderWayKeepTheirPaceWhenTheClockStartsAgain(int restartAtFrame)
    {
        (int resumed, int completed, List<float> values, _) = Run(restartAtFrame: null);
        (int resumedRestarted, int completedRestarted, List<float> valuesRestarted, double timeAfter) = Run(restartAtFrame);

        Assert.Equal((6, 5), (resumed, completed));
        Assert.Equal((resumed, completed), (resumedRestarted, completedRestarted));
        Assert.Equal(values.Count, valuesRestarted.Count);
        // Compared to five decimals because times counted from a different zero may round
        // differently.
        for (int i = 0; i < values.Count; i++) Assert.Equal(values[i], valuesRestarted[i], 5);
        Assert.Equal(0.0, timeAfter);
    }
}
