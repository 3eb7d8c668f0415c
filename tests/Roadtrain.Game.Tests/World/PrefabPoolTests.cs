/*
 * Pins down the contract of the prefab pool: free instances are kept per template, reused oldest
 * first, and parked inactive under the pool's own transform. Create loads a scene holding only a
 * pool, and Template builds objects whose EnableCounter records activations, so a test can see
 * what the pool did to an instance before handing it out.
 */
using System.Numerics;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Tests.World;

public sealed class PrefabPoolTests
{
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }
        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    private static (GameHost Host, PrefabPool Pool) Create()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Pool", scene => scene.CreateObject("Pool").AddComponent<PrefabPool>());
        host.Scenes.LoadScene("Pool");
        host.Step();
        var pools = new List<PrefabPool>();
        host.Scenes.ActiveScene!.GetComponents(pools);
        return (host, pools[0]);
    }

    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        template.AddComponent<EnableCounter>();
        return template;
    }

    [Fact]
    public void ReleasedInstancesComeBackFirstInFirstOutAndNeverForAnotherTemplate()
    {
        (_, PrefabPool pool) = Create();
        GameObject car = Template("Car"), coin = Template("Coin");
        GameObject a = pool.Request(car), b = pool.Request(car), c = pool.Request(coin);
        Assert.Equal(0, pool.FreeCount(car));

        pool.Release(b);
        pool.Release(a);
        pool.Release(c);

        Assert.Same(b, pool.Request(car));
        Assert.Same(a, pool.Request(car));
        // The car queue is empty again by now, so a new car is made although a coin instance is
        // free.
        Assert.NotSame(c, pool.Request(car));
        Assert.Same(c, pool.Request(coin));
    }

    [Fact]
    public void AnInstanceIsCreatedActiveThenParkedInactiveAndKeepsItsScale()
    {
        (_, PrefabPool pool) = Create();
        GameObject tile = Template("Tile");
        GameObject instance = pool.Request(tile);
        var counter = instance.GetComponent<EnableCounter>()!;
        Assert.False(instance.ActiveSelf);
        // One enable and one disable: the clone was briefly active before it was handed out, so
        // its components have already been enabled once.
        Assert.Equal((1, 1), (counter.Enables, counter.Disables));

        instance.Transform.LocalScale = new Vector3(-1f, 1f, 2f);
        instance.SetActive(true);
        pool.Release(instance);
        Assert.False(instance.ActiveSelf);
        Assert.Same(pool.Transform, instance.Transform.Parent);

        GameObject again = pool.Request(tile);
        // A reused instance comes back without a parent but with its last scale. Code that mirrors
        // an instance must therefore set the scale again on each request.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(-1f, 1f, 2f), again.Transform.LocalScale);
    }

    [Fact]
    public void ReleasingAnObjectThePoolDidNotCreateFailsAndChangesNothing()
    {
        (GameHost host, PrefabPool pool) = Create();
        GameObject stranger = host.Scenes.ActiveScene!.CreateObject("Stranger");

        Assert.Throws<KeyNotFoundException>(() => pool.Release(stranger));

        // The failure has to come before any change, so the stranger is neither deactivated nor
        // moved under the pool.
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);
    }
}
