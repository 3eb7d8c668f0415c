/*
 * Checks how scenes are loaded at once or over several frames, and what outlives a change of
 * scene. LoadSceneAsync returns an operation that advances with host.Step() and waits at 0.9 until
 * AllowSceneActivation is set, and only then is the old scene replaced. Recorders labelled with
 * their scene's name write to a journal that shows the order of teardown and wake-up. The
 * remaining tests cover persistent objects and unregistered names.
 */
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// A frame of 0.1 s and a load time of 0.5 s make an asynchronous load last about five frames.
    /// The scenes are registered as A, then B, the order in which the error message lists them.
    /// </summary>
    private static GameHost HostWithTwoScenes(List<string> journal, CapturingLogSink? log = null)
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: 0.1f, log: log);
        host.Scenes.LoadSeconds = 0.5f;
        foreach (string name in new[] { "A", "B" })
        {
            host.Scenes.Register(name, scene =>
            {
                Recorder r = scene.CreateObject(name).AddComponent<Recorder>();
                r.Label = name;
                r.Journal = journal;
            });
        }
        return host;
    }

    [Fact]
    public void ActivationIsHeldAtNinetyPercentUntilReleased()
    {
        var journal = new List<string>();
        GameHost host = HostWithTwoScenes(journal);
        host.Scenes.LoadScene("A");
        host.Step();

        SceneLoadOperation op = host.Scenes.LoadSceneAsync("B")!;
        var progress = new List<float>();
        // Ten frames make 1 s, twice the load time, so only the missing release can still hold the
        // operation back.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.Equal(0.9f, progress[^1]);
        Assert.True(progress[0] < 0.9f);
        // Equal to its own sorted copy, so progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", host.Scenes.ActiveScene!.Name);
        Assert.DoesNotContain("B:Awake", journal);

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", host.Scenes.ActiveScene!.Name);
        int destroyedA = journal.IndexOf("A:OnDestroy");
        int awokeB = journal.IndexOf("B:Awake");
        // The old scene must be torn down before the new one wakes. The test for >= 0 matters
        // because IndexOf gives -1 for a missing line, which B's index would exceed.
        Assert.True(destroyedA >= 0 && awokeB > destroyedA);
        // B starts within the same step that activates it.
        Assert.Contains("B:Start", journal);
    }

    [Fact]
    public void ReleasingEarlyActivatesAsSoonAsTheLoadCompletes()
    {
        var journal = new List<string>();
        GameHost host = HostWithTwoScenes(journal);
        host.Scenes.LoadScene("A");
        SceneLoadOperation op = host.Scenes.LoadSceneAsync("B")!;
        op.AllowSceneActivation = true;

        int frames = 0;
        // The limit of 20 turns a load that never completes into a failed assertion instead of an
        // endless loop.
        while (!op.IsDone && frames < 20)
        {
            host.Step();
            frames++;
        }

        Assert.True(op.IsDone);
        // 0.5 s at 0.1 s a frame is five frames, with up to two more allowed.
        Assert.InRange(frames, 5, 7);
    }

    [Fact]
    public void PersistentObjectsSurviveASceneChange()
    {
        var journal = new List<string>();
        GameHost host = HostWithTwoScenes(journal);
        Scene a = host.Scenes.LoadScene("A");
        GameObject keeper = a.CreateObject("keeper");
        host.Scenes.MakePersistent(keeper);

        host.Scenes.LoadScene("B");

        Assert.True(keeper.IsLive);
        Assert.Same(host.Scenes.Persistent, keeper.Scene);
        // The scene's own root is gone, so keeper survived because it was moved and not because A
        // was left standing.
        Assert.Null(a.FindRoot("A"));
        Assert.False(a.IsLoaded);
    }

    [Fact]
    public void AnObjectMadePersistentWhileItsSceneIsBuiltStillWakes()
    {
        var journal = new List<string>();
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Boot", scene =>
        {
            GameObject keeper = scene.CreateObject("keeper");
            Recorder r = keeper.AddComponent<Recorder>();
            r.Journal = journal;
            // Moves the object out of the scene while the builder is still running, before it has
            // woken. Its wake-up must follow it to the persistent scene and happen just once.
            host.Scenes.MakePersistent(keeper);
        });

        host.Scenes.LoadScene("Boot");
        host.Step();

        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate"], journal);
    }

    [Fact]
    public void UnknownSceneNameIsAnErrorThatListsTheKnownOnes()
    {
        var log = new CapturingLogSink();
        GameHost host = HostWithTwoScenes(new List<string>(), log);

        // The asynchronous call logs the error and returns null, while LoadScene throws with the
        // same list of names.
        Assert.Null(host.Scenes.LoadSceneAsync("Garag"));
        Assert.True(log.Contains(LogLevel.Error, "Scene 'Garag' is not registered. Known scenes: A, B."));
        var error = Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Garag"));
        Assert.Contains("Known scenes: A, B", error.Message, StringComparison.Ordinal);
    }
}
