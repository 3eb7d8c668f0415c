/*
 * Follows pause and resume signals from the application through the PauseManager singleton to
 * listeners of its OnAppPause event. The tests drive SetPaused on the host's application and look
 * at what the listeners recorded. They also cover a listener that throws, a manager that has been
 * destroyed, and listeners added and removed from many threads at once.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Framework.Tests.Utils;

public sealed class PauseManagerTests
{
    private readonly FrameworkHost _fixture = new();

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance for each, so a scene is loaded
    /// before the manager is first requested.
    /// </summary>
    public PauseManagerTests() => _fixture.LoadA();

    private PauseManager Manager => PauseManager.Instance(_fixture.Host)!;

    [Fact]
    public void TheApplicationsPauseAndResumeReachTheListeners()
    {
        var heard = new List<bool>();
        Manager.OnAppPause += heard.Add;

        // The desktop window reports focus loss and return through this event.
        _fixture.Host.Application.SetPaused(true);
        _fixture.Host.Application.SetPaused(false);
        // The two method groups make separate delegates, but these compare equal because target
        // and method are the same, so the removal finds its entry. The pause that follows must go
        // unheard.
        Manager.OnAppPause -= heard.Add;
        _fixture.Host.Application.SetPaused(true);

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndDoesNotReachTheApplication()
    {
        var heard = new List<string>();
        Manager.OnAppPause += _ => heard.Add("first");
        Manager.OnAppPause += _ => throw new InvalidOperationException("pause listener broke");
        Manager.OnAppPause += _ => heard.Add("third");

        _fixture.Host.Application.SetPaused(true);

        // The exception ends the round of calls: the first listener has already run and the third
        // is not reached.
        Assert.Equal(["first"], heard);
        Assert.Contains("pause listener broke", Assert.Single(_fixture.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void ADestroyedManagerStopsListeningToTheApplication()
    {
        int heard = 0;
        // The reference is kept in a local because reading the property again after the
        // destruction would ask for the singleton anew.
        PauseManager manager = Manager;
        manager.OnAppPause += _ => heard++;

        manager.GameObject.Destroy();
        _fixture.Host.Step();
        _fixture.Host.Application.SetPaused(true);

        Assert.Equal(0, heard);
    }

    private sealed class Tally
    {
        public int Count;
        public void Hear(bool paused) => Interlocked.Increment(ref Count);
    }

    [Fact]
    public void SubscriptionsFromManyThreadsAreNeverLost()
    {
        PauseManager manager = Manager;
        var tallies = new Tally[4000];
        for (int i = 0; i < tallies.Length; i++) tallies[i] = new Tally();

        // Adding to an event means reading the delegate, combining and writing it back. Without an
        // atomic exchange, two threads could overwrite each other's listener.
        Parallel.For(0, tallies.Length, i => manager.OnAppPause += tallies[i].Hear);
        // Indices 2 * i run over 0, 2, up to 3998, so the even-numbered listeners are removed.
        Parallel.For(0, tallies.Length / 2, i => manager.OnAppPause -= tallies[2 * i].Hear);
        _fixture.Host.Application.SetPaused(true);

        // i % 2 is the expected count: 0 for the removed even ones and 1 for the odd ones, which
        // catches lost, leftover and doubled subscriptions alike.
        for (int i = 0; i < tallies.Length; i++) Assert.Equal(i % 2, tallies[i].Count);
    }
}
