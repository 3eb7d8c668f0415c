/*
 * Checks how a Callback delivers a raise to its subscribers and when it stops doing so. A handler
 * may be tied to an owner component, whose destruction ends the subscription, or stand alone
 * without one. Further tests cover a subscriber that is already destroyed, a handler that throws,
 * and the memory used by repeated raises.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Signals;

public sealed class CallbackTests
{
    private sealed class Owner : Behaviour;

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# does not allow a less
    /// accessible type there.
    /// </summary>
    public enum Ending
    {
        OwnerDestroyed,
        Ended,
    }

    [Theory]
    [InlineData(Ending.OwnerDestroyed)]
    [InlineData(Ending.Ended)]
    public void ASubscriptionStopsHearingWhenItsOwnerIsDestroyedOrItIsEnded(Ending ending)
    {
        var (host, scene) = TestScenes.Empty();
        var clicked = new Callback<int>();
        var heard = new List<string>();
        Owner leaving = scene.CreateObject("Leaving").AddComponent<Owner>();
        SignalSubscription leavingSubscription = clicked.Subscribe(leaving, n => heard.Add($"leaving {n}"));
        clicked.Subscribe(scene.CreateObject("Staying").AddComponent<Owner>(), n => heard.Add($"staying {n}"));
        // Has no owner, so it must go on hearing in both cases.
        clicked.Subscribe(n => heard.Add($"host {n}"));

        if (ending == Ending.Ended) leavingSubscription.End();
        else leaving.GameObject.Destroy();
        // Needed for the destroyed owner, which is gone only at the end of the frame. End() has no
        // such delay to wait for.
        host.Step();
        clicked.Raise(1);

        Assert.Equal(new[] { "staying 1", "host 1" }, heard);
        Assert.Equal(2, clicked.SubscriberCount);
    }

    [Fact]
    public void ADestroyedComponentCannotSubscribeAndTheErrorNamesIt()
    {
        var (host, scene) = TestScenes.Empty();
        Owner gone = scene.CreateObject("Gone").AddComponent<Owner>();
        gone.GameObject.Destroy();
        // Completes the destruction, so that Subscribe meets a component that is really gone and
        // not one merely marked.
        host.Step();

        var error = Assert.Throws<InvalidOperationException>(() => new Callback().Subscribe(gone, () => { }));
        Assert.Contains("Gone", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AThrowingHandlerIsReportedToItsHostAndTheRestStillHearOnlyWhenTheCallbackHasOne(bool reported)
    {
        GameHost host = HeadlessHost.Create(rethrowExceptions: false);
        // The host passed here decides where a handler's exception goes. With it, the error is
        // counted there and the next handler runs. Without it, the exception leaves Raise and the
        // second handler hears nothing.
        var tapped = reported ? new Callback(host) : new Callback();
        int heard = 0;
        tapped.Subscribe(() => throw new InvalidOperationException("broken handler"));
        tapped.Subscribe(() => heard++);

        if (reported) tapped.Raise();
        else Assert.Throws<InvalidOperationException>(tapped.Raise);

        Assert.Equal(reported ? 1 : 0, heard);
        Assert.Equal(reported ? 1 : 0, host.ExceptionCount);
    }

    [Fact]
    public void SteadyRaisesAllocateNothing()
    {
        var (_, scene) = TestScenes.Empty();
        var moved = new Callback<float>();
        var clicked = new Callback();
        float sum = 0f;
        for (int i = 0; i < 10; i++)
        {
            Owner owner = scene.CreateObject("Owner").AddComponent<Owner>();
            moved.Subscribe(owner, v => sum += v);
            clicked.Subscribe(owner, () => sum += 1f);
        }
        // A first raise of each callback keeps one-time costs out of the measurement. It still
        // adds to the sum.
        moved.Raise(1f);
        clicked.Raise();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            moved.Raise(1f);
            clicked.Raise();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten owners with two handlers add 20 a round, over the 1000 measured rounds and the first
        // one. The total of 20020 is small enough for a float to hold exactly.
        Assert.Equal(20 * 1001, sum);
    }
}
