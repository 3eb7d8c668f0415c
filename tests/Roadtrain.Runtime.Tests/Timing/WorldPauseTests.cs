/*
 * Checks what stands still and what goes on while `host.Time.IsPaused` is set. One test pauses a
 * tween, a delayed call and a routine's wait midway and then lets them finish, next to a tween
 * that plays through pauses. The other loads a scene during a pause. Both drive the host frame by
 * frame, so a pause lasts as many steps as the test asks for.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Tests.Timing;

public sealed class WorldPauseTests
{
    private sealed class Waiter : Behaviour
    {
        public int Woken { get; private set; }

        public IEnumerator WaitThenWake(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Woken++;
        }
    }

    [Fact]
    public void WhilePausedGameTimeTweensDelayedCallsAndSecondWaitsStandAndResumeWhereTheyWere()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 0.1f);
        host.Scenes.Register("Test", _ => { });
        Waiter waiter = host.Scenes.LoadScene("Test").CreateObject("Waiter").AddComponent<Waiter>();
        var tweens = host.GetModule<TweenRunner>();
        float tweened = 0f, throughPause = 0f;
        bool called = false;
        tweens.Float(0f, 1f, 1f, v => tweened = v).SetEase(Ease.Linear);
        tweens.Float(0f, 1f, 1f, v => throughPause = v).SetEase(Ease.Linear).SetPlaysThroughPauses();
        // With frames of 0.1 s, 0.45 s falls between frame 4 and frame 5. The call is clearly due
        // at 0.5 s, and rounding at a frame's edge cannot decide the result.
        tweens.DelayedCall(0.45f, () => called = true);
        waiter.StartRoutine(waiter.WaitThenWake(0.45f));
        host.Step(3);
        double gameTime = host.Time.TimeAsDouble;

        host.Time.IsPaused = true;
        // Twenty frames are 2 s, longer than anything started above. Whatever wrongly ran on would
        // have finished by now, and the tween that plays through pauses has.
        host.Step(20);
        Assert.Equal(gameTime, host.Time.TimeAsDouble);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.3f, tweened, 4);
        Assert.False(called);
        Assert.Equal(0, waiter.Woken);
        // A screen that works during the pause keeps its own time.
        Assert.Equal(1f, throughPause);

        // Play goes on from 0.3 s: the first frame brings 0.4 s, still too early for the 0.45 s
        // waits, and the second brings 0.5 s, which ends both.
        host.Time.IsPaused = false;
        host.Step();
        Assert.Equal(0.4f, tweened, 4);
        Assert.False(called);
        host.Step();
        Assert.True(called);
        Assert.Equal(1, waiter.Woken);
    }

    [Fact]
    public void ASceneLoadsAndActivatesWhileTheWorldIsPaused()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("First", _ => { });
        host.Scenes.Register("Next", _ => { });
        host.Scenes.LoadScene("First");
        host.Time.IsPaused = true;

        var load = host.Scenes.LoadSceneAsync("Next")!;
        load.AllowSceneActivation = true;
        host.Step(30);

        Assert.Equal("Next", host.Scenes.ActiveScene!.Name);
    }
}
