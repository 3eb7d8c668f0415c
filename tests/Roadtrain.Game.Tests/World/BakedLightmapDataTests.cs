/*
 * Checks how a pooled clone of a baked template gets its lightmaps. When the PrefabPool makes a
 * clone, the textures its records use are appended to the scene's lightmap array, and each
 * renderer is given an index and a cell. The constructor loads a scene with a pool, one existing
 * lightmap and a directional mode; xUnit creates the class anew for each test, so no test sees
 * another's lightmaps. Template builds the baked object and Renderers reads back what a clone was
 * given.
 */
using System.Numerics;
using Roadtrain.Assets.Baking;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using RendererBakeData = Roadtrain.Assets.Baking.BakedLightmapData.RendererBakeData;

namespace Roadtrain.Game.Tests.World;

public sealed class BakedLightmapDataTests
{
    /// <summary>
    /// Three different cells, so a renderer given another one's cell would fail the comparison.
    /// </summary>
    private static readonly Vector4 GroundCell = new(0.5f, 0.5f, 0f, 0.5f);
    private static readonly Vector4 KerbCell = new(0.25f, 0.25f, 0.75f, 0f);
    private static readonly Vector4 RoofCell = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly GameHost _host = HeadlessHost.Create();
    private readonly Scene _scene;
    private readonly PrefabPool _pool;
    private readonly LightmapData _existing = new() { LightmapColor = new Texture2D("AlreadyInTheScene", 1, 1) };
    private readonly Texture2D _atlas = new("Atlas", 4, 4);
    private readonly Texture2D _detail = new("Detail", 4, 4);

    public BakedLightmapDataTests()
    {
        PrefabPool? pool = null;
        // The builder hands the pool out through the local, which is read, like ActiveScene, only
        // after the load and one step.
        _host.Scenes.Register("Lit", scene => pool = scene.CreateObject("Pool").AddComponent<PrefabPool>());
        _host.Scenes.LoadScene("Lit");
        _host.Step();
        _scene = _host.Scenes.ActiveScene!;
        _pool = pool!;
        // One entry and a mode other than NonDirectional, so the tests can see what is appended
        // after the entry and that the mode changes.
        _scene.Lighting.Lightmaps = [_existing];
        _scene.Lighting.LightmapsMode = LightmapsMode.CombinedDirectional;
    }

    [Fact]
    public void The_first_clone_adds_each_texture_once_after_the_existing_entries_and_points_its_renderers_there()
    {
        GameObject template = Template(out _);

        GameObject clone = _pool.Request(template);

        // New entries follow the order in which the records first use a texture. Ground names
        // index 1, the atlas, which becomes entry 1; kerb names index 0, the detail texture, which
        // becomes entry 2; roof finds the atlas at 1 again.
        Assert.Equal(new[] { _existing.LightmapColor, _atlas, _detail }, _scene.Lighting.Lightmaps.Select(l => l.LightmapColor));
        Assert.Same(_existing, _scene.Lighting.Lightmaps[0]);
        Assert.All(_scene.Lighting.Lightmaps.Skip(1), l => Assert.Null(l.LightmapDirection));
        Assert.Equal(LightmapsMode.NonDirectional, _scene.Lighting.LightmapsMode);
        // Ground and roof share the atlas, and so its entry.
        Assert.Equal(new[] { (1, GroundCell), (2, KerbCell), (1, RoofCell) }, Renderers(clone));
    }

    [Fact]
    public void A_second_clone_adds_nothing_and_shares_the_first_ones_entries()
    {
        GameObject template = Template(out List<MeshRenderer> templateRenderers);
        GameObject first = _pool.Request(template);
        LightmapData[] afterFirst = _scene.Lighting.Lightmaps;

        GameObject second = _pool.Request(template);

        Assert.Equal(afterFirst, _scene.Lighting.Lightmaps);
        Assert.Equal(Renderers(first), Renderers(second));
        // The template's renderers must keep -1, the index of a renderer without a lightmap,
        // because only clones are written to.
        Assert.All(templateRenderers, r => Assert.Equal(-1, r.LightmapIndex));
    }

    [Fact]
    public void An_object_without_records_leaves_the_lighting_untouched()
    {
        var template = new GameObject("Unbaked");
        AddRenderer(template, "Ground");
        // A texture but no records: the texture alone must not add an entry.
        template.AddComponent<BakedLightmapData>().SetBake(new List<RendererBakeData>(), [_atlas]);
        LightmapData[] before = _scene.Lighting.Lightmaps;

        GameObject clone = _pool.Request(template);

        Assert.Same(before, _scene.Lighting.Lightmaps);
        Assert.Equal(LightmapsMode.CombinedDirectional, _scene.Lighting.LightmapsMode);
        Assert.Equal(-1, clone.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.LightmapIndex);
    }

    [Fact]
    public void A_pooled_instance_that_comes_back_is_not_processed_again()
    {
        GameObject template = Template(out _);
        GameObject clone = _pool.Request(template);
        _pool.Release(clone);
        // Only the detail texture and the atlas stay, in swapped places. A second pass that looked
        // its textures up here would find the detail at 0, so the kerb's index, expected to stay 2
        // below, would give it away.
        LightmapData[] reordered = [_scene.Lighting.Lightmaps[2], _scene.Lighting.Lightmaps[1]];
        _scene.Lighting.Lightmaps = reordered;

        GameObject again = _pool.Request(template);

        Assert.Same(clone, again);
        Assert.Same(reordered, _scene.Lighting.Lightmaps);
        Assert.Equal(new[] { (1, GroundCell), (2, KerbCell), (1, RoofCell) }, Renderers(again));
    }

    // Three baked renderers: the ground and the roof in cells of one atlas, the kerb in a texture of its own.
    // The records name the atlas first although it is the template's second texture.
    private GameObject Template(out List<MeshRenderer> renderers)
    {
        var root = new GameObject("Tile");
        renderers = [AddRenderer(root, "Ground"), AddRenderer(root, "Kerb"), AddRenderer(root, "Roof")];
        var records = new List<RendererBakeData>
        {
            new() { Renderer = renderers[0], MappingIndex = 1, OffsetScale = GroundCell },
            new() { Renderer = renderers[1], MappingIndex = 0, OffsetScale = KerbCell },
            new() { Renderer = renderers[2], MappingIndex = 1, OffsetScale = RoofCell },
        };
        root.AddComponent<BakedLightmapData>().SetBake(records, [_detail, _atlas]);
        return root;
    }

    private static MeshRenderer AddRenderer(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child.AddComponent<MeshRenderer>();
    }

    private static (int, Vector4)[] Renderers(GameObject instance)
    {
        var renderers = new List<MeshRenderer>();
        // The expected arrays rely on child order: ground, kerb, roof. Inactive children are
        // included so that none drops out and shifts the rest.
        instance.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Select(r => (r.LightmapIndex, r.LightmapScaleOffset)).ToArray();
    }
}
