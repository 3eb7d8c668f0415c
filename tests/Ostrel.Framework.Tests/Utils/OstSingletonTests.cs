/*
 * Exercises the per-host singleton lookup through a small component type, Jukebox. A read returns
 * an instance found in a scene, or else creates one on an object in the persistent scene, which
 * outlives scene changes; while the application is quitting it creates nothing and answers null.
 * Tests that need objects in scene A assign BuildA first and then call LoadA, because the builder
 * has to be in place when the scene loads. Root counts of the persistent and active scenes reveal
 * objects created by mistake.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Ostrel.Framework.Tests.Utils;

public sealed class OstSingletonTests
{
    /// <summary>
    /// Being nested, the type has a full name with a plus sign before Jukebox, and the created
    /// object must carry exactly that name.
    /// </summary>
    public sealed class Jukebox : OstSingleton<Jukebox>
    {
    }

    private readonly FrameworkHost _fixture = new();

    private static Jukebox PlaceJukebox(Scene scene, string name, bool active = true)
    {
        GameObject go = scene.CreateObject(name);
        // The active flag is set before the component is added, so a Jukebox on an inactive object
        // is never active, not even briefly.
        go.SetActive(active);
        return go.AddComponent<Jukebox>();
    }

    [Fact]
    public void WithNoneInAnySceneOnePersistentObjectNamedAfterTheFullTypeNameIsCreated()
    {
        _fixture.LoadA();

        Jukebox? first = Jukebox.Instance(_fixture.Host);
        _fixture.Host.Scenes.LoadScene("B");
        _fixture.Host.Step();
        // This read comes after scene A has been replaced, so getting the same object back shows
        // that it survived the change.
        Jukebox? second = Jukebox.Instance(_fixture.Host);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("Ostrel.Framework.Tests.Utils.OstSingletonTests+Jukebox", first.GameObject.Name);
        Assert.Same(_fixture.Host.Scenes.Persistent, first.GameObject.Scene);
        Assert.NotNull(first.GameObject.GetComponent<PersistAcrossScenes>());
        Assert.Equal(1, _fixture.Host.Scenes.Persistent.RootCount);
        // Scene B must stay empty: a second instance created there would show up as a root.
        Assert.Equal(0, _fixture.Host.Scenes.ActiveScene!.RootCount);
    }

    [Fact]
    public void OneFoundInASceneIsRememberedButDiesWithItsScene()
    {
        Jukebox? placed = null;
        // The builder hands the placed component out through the captured variable, so the test
        // can compare it after loading.
        _fixture.BuildA = scene => placed = PlaceJukebox(scene, "Placed");
        _fixture.LoadA();

        Assert.Same(placed, Jukebox.Instance(_fixture.Host));
        _fixture.Host.Scenes.LoadScene("B");
        Jukebox? after = Jukebox.Instance(_fixture.Host);

        Assert.True(placed!.IsDestroyed);
        // The remembered reference now points to a destroyed component, so the read must discard
        // it and create a persistent replacement.
        Assert.NotSame(placed, after);
        Assert.Same(_fixture.Host.Scenes.Persistent, after!.GameObject.Scene);
    }

    /// <summary>
    /// The error count depends on whether there are several live instances, not on how many: three
    /// active ones still log one error per read. An inactive one does not count as a rival.
    /// </summary>
    public static TheoryData<bool[], int> Placements => new()
    {
        // active flags of the placed objects, errors per read
        { [true, true], 1 },
        { [true, true, true], 1 },
        { [true, false], 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SeveralLiveInstancesLogAnErrorOnEveryReadAndReturnTheFirst(bool[] active, int errorsPerRead)
    {
        var placed = new List<Jukebox>();
        _fixture.BuildA = scene =>
        {
            for (int i = 0; i < active.Length; i++) placed.Add(PlaceJukebox(scene, $"Jukebox {i}", active[i]));
        };
        _fixture.LoadA();

        Jukebox? first = Jukebox.Instance(_fixture.Host);
        Jukebox? second = Jukebox.Instance(_fixture.Host);

        Assert.Same(placed[0], first);
        Assert.Same(placed[0], second);
        // Two reads were made, so a case with one error per read expects the message twice;
        // remembering the first result must not silence the second read.
        Assert.Equal(Enumerable.Repeat("More than 1 instance of singleton class!", 2 * errorsPerRead), _fixture.Messages(LogLevel.Error));
        Assert.Equal(0, _fixture.Host.Scenes.Persistent.RootCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileQuittingNothingIsCreated(bool hadInstance)
    {
        _fixture.LoadA();
        // With true, an instance exists and is remembered before quitting starts, so the later
        // read meets a destroyed reference instead of an empty one.
        if (hadInstance) Jukebox.Instance(_fixture.Host);

        _fixture.Host.Application.Quit();
        if (hadInstance)
        {
            // The only persistent root is the singleton's object. Destroying it forces the read
            // below to choose between creating a replacement and answering null.
            _fixture.Host.Scenes.Persistent.GetRoot(0).Destroy();
            _fixture.Host.Step();
        }

        Assert.Null(Jukebox.Instance(_fixture.Host));
        Assert.Equal(0, _fixture.Host.Scenes.Persistent.RootCount);
        Assert.Equal(0, _fixture.Host.Scenes.ActiveScene!.RootCount);
    }

    [Fact]
    public void EachHostHasItsOwnInstance()
    {
        // A second host in the same process would expose an instance kept in one static field for
        // all hosts.
        var other = new FrameworkHost();
        _fixture.LoadA();
        other.LoadA();

        Jukebox? mine = Jukebox.Instance(_fixture.Host);
        Jukebox? theirs = Jukebox.Instance(other.Host);

        Assert.NotSame(mine, theirs);
        Assert.Same(other.Host, theirs!.Host);
    }

    [Fact]
    public void APersistentObjectPlacedFirstInASceneLetsItsSiblingsWakeToo()
    {
        GameObject? keeper = null, sibling = null;
        _fixture.BuildA = scene =>
        {
            // The keeper must come first. If it leaves the scene's root list while the roots are
            // being woken, the sibling moves into its index and a plain forward loop would skip
            // it.
            keeper = scene.CreateObject("Keeper");
            keeper.AddComponent<PersistAcrossScenes>();
            sibling = scene.CreateObject("Sibling");
            sibling.AddComponent<Jukebox>();
        };
        _fixture.LoadA();

        Assert.True(sibling!.GetComponent<Jukebox>()!.IsActiveAndEnabled);
        _fixture.Host.Scenes.LoadScene("B");
        Assert.Same(_fixture.Host.Scenes.Persistent, keeper!.Scene);
        // The sibling was not marked to persist, so it goes with scene A while the keeper stays.
        Assert.True(sibling.IsDestroyed);
    }
}
