/*
 * Checks what `host.Instantiate` copies from a template and when the copy comes alive.
 * `BuildTemplate` makes a two-object tree outside any scene, with a `Wired` component on each
 * object; the root's fields point into the tree, out of it and at a plain asset. The tests
 * instantiate that tree on a host and compare clone with template. `Wired` counts its own `Awake`
 * calls and records whether `MarkingHook` reached it first, so the order of hook and waking can be
 * read from its fields afterwards.
 */
using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Templates;

public sealed class CloneTests
{
    /// <summary>
    /// Has no `DesignerData` attribute, unlike `Settings`. That is the contrast under test: the
    /// clone keeps a reference to this same object but gets its own `Settings`.
    /// </summary>
    public sealed class SharedAsset
    {
    }

    [DesignerData]
    public sealed class Settings
    {
        [DesignerField] public float Speed;
        [DesignerField] public List<Transform> Points = new();
    }

    public sealed class Wired : Behaviour
    {
        [DesignerField] public Transform? Child;
        [DesignerField] public GameObject? Outside;
        [DesignerField] public SharedAsset? Asset;
        [DesignerField] public List<Wired> Peers = new();
        [DesignerField] public Settings Nested = new();
        [DesignerField] public int Count;
        /// <summary>
        /// Without `DesignerField` this is run-time state, which a clone must not inherit.
        /// `BuildTemplate` puts 99 here so that a wrongly copied value would show.
        /// </summary>
        public int RunTimeCounter;
        public bool InjectedBeforeAwake;
        public int Awakes;

        protected override void Awake()
        {
            Awakes++;
            // True only if the hook's 42 was already there when `Awake` ran. A hook called after
            // waking would leave this false, so the flag proves the order and not just the call.
            InjectedBeforeAwake = RunTimeCounter == 42;
        }
    }

    private sealed class MarkingHook : IInstantiateHook
    {
        public void BeforeAwake(GameObject clone, Scene scene)
        {
            var list = new List<Wired>();
            clone.GetComponentsInChildren(list, includeInactive: true);
            foreach (Wired w in list) w.RunTimeCounter = 42;
        }
    }

    private static (GameObject Template, Wired Root, Wired Child, GameObject Outside, SharedAsset Asset) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var asset = new SharedAsset();
        var template = new GameObject("car") { Layer = 3 };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject("wheel");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Wired root = template.AddComponent<Wired>();
        Wired childWired = child.AddComponent<Wired>();
        root.Child = child.Transform;
        root.Outside = outside;
        root.Asset = asset;
        // One entry is on the template's root and one on its child, so a correct clone has to map
        // list items across the whole tree and keep their order.
        root.Peers = [root, childWired];
        root.Nested = new Settings { Speed = 7.5f, Points = [child.Transform] };
        root.Count = 3;
        root.RunTimeCounter = 99;
        // Disabled on the child only, so the clone test can tell that the enabled state is carried
        // over per component.
        childWired.Enabled = false;
        return (template, root, childWired, outside, asset);
    }

    [Fact]
    public void CloneRemapsInnerReferencesAndSharesOuterOnes()
    {
        (GameHost host, Scene _) = TestScenes.Empty();
        (GameObject template, Wired root, Wired _, GameObject outside, SharedAsset asset) = BuildTemplate();

        GameObject clone = host.Instantiate(template);
        Wired copy = clone.GetComponent<Wired>()!;
        Transform wheel = clone.Transform.Find("wheel")!;

        Assert.NotSame(template, clone);
        Assert.Same(wheel, copy.Child);
        Assert.Same(outside, copy.Outside);
        Assert.Same(asset, copy.Asset);
        Assert.Equal([copy, wheel.GameObject.GetComponent<Wired>()!], copy.Peers);
        Assert.NotSame(root.Peers, copy.Peers);
        Assert.NotSame(root.Nested, copy.Nested);
        Assert.Equal(7.5f, copy.Nested.Speed);
        Assert.Same(wheel, copy.Nested.Points[0]);
        Assert.Equal(3, copy.Count);
        Assert.Equal(3, clone.Layer);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.LocalPosition);
        // The wheel's world position is the clone's (1, 2, 3) plus the wheel's local (0, 0, 2),
        // which shows that the hierarchy was rebuilt along with the local poses.
        Assert.Equal(new Vector3(1, 2, 5), wheel.Position);
        Assert.False(wheel.GameObject.GetComponent<Wired>()!.Enabled);
    }

    [Fact]
    public void RunTimeStateStartsFreshAndTheTemplateStaysAsleep()
    {
        (GameHost host, Scene _) = TestScenes.Empty();
        (GameObject template, Wired root, Wired _, GameObject _, SharedAsset _) = BuildTemplate();

        Wired copy = host.Instantiate(template).GetComponent<Wired>()!;
        // Running two frames gives a second `Awake`, or a template picked up by the host, the
        // chance to show in the counts below.
        host.Step(2);

        Assert.Equal(0, copy.RunTimeCounter);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, root.Awakes);
        Assert.Equal(99, root.RunTimeCounter);
        Assert.Null(template.Scene);
        Assert.Equal(1, host.CloneCount);
    }

    [Fact]
    public void InstantiateHooksRunBeforeTheCloneWakes()
    {
        (GameHost host, Scene _) = TestScenes.Empty();
        host.AddInstantiateHook(new MarkingHook());
        (GameObject template, Wired _, Wired _, GameObject _, SharedAsset _) = BuildTemplate();

        Wired copy = host.Instantiate(template).GetComponent<Wired>()!;

        Assert.True(copy.InjectedBeforeAwake);
    }

    [Fact]
    public void CloneUnderAParentKeepsItsLocalPose()
    {
        (GameHost host, Scene scene) = TestScenes.Empty();
        GameObject parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        (GameObject template, Wired _, Wired _, GameObject _, SharedAsset _) = BuildTemplate();

        GameObject clone = host.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        // The template's local (1, 2, 3) is applied under the parent at (10, 0, 0), giving x = 11.
        // Keeping the world pose instead would have left the clone at (1, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), clone.Transform.Position);
        Assert.True(clone.IsLive);
    }
}
