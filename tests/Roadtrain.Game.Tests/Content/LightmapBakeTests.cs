/*
 * Bakes lightmaps for small hand-made tiles and for the shipped road, then checks the light, the
 * atlas layout and the split of a tile into ground and scenery. Template builds a root with a
 * ground receiver and optional scenery, and Baker lists such roots for LightmapBaker.Bake, which
 * returns the atlas and also fills in the BakedLightmapData on each root. Texel and Expected bring
 * the stored colours and the lighting settings into the same units so that they can be compared.
 */
using System.Numerics;
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Assets.Baking;
using Roadtrain.Game.Content.Road;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

public sealed class LightmapBakeTests
{
    private const float Plan = 8f;
    /// <summary>
    /// 17 texels span the 8 units from edge to edge, so their centres are 8 / 16 = 0.5 units apart.
    /// The points sampled in the first test are multiples of 0.5 and fall exactly on texels.
    /// </summary>
    private const int Texels = 17;
    private static readonly Material Paint = new("Paint");

    [Fact]
    public void The_ground_darkens_beside_a_building_and_under_low_cover_but_not_under_a_high_lamp_head()
    {
        var lighting = new LightingSettings();
        var scenery = new MeshBuilder()
            .AddBox(new Vector3(-2f, 3f, -2f), new Vector3(2f, 6f, 2f), Color.White) // a tower in the (−x, −z) quarter
            .AddBox(new Vector3(2f, 2f, 2f), new Vector3(2f, 0.3f, 2f), Color.White) // a canopy 2 units up in (+x, +z)
            .AddBox(new Vector3(2f, 5f, -2f), new Vector3(1f, 0.2f, 1f), Color.White) // a lamp head 5 units up in (+x, −z)
            .Build("Scenery");
        GameObject tile = Template("Tile", scenery);

        Texture2D atlas = LightmapBaker.Bake(Baker(5f, tile), lighting, Plan, Texels, "Atlas");

        // This point lies away from all three boxes and serves as the reference for the shaded
        // ones.
        float open = Texel(atlas, 0f, 3.5f);
        Assert.Equal(Expected(lighting), open, 0.01f);
        // The limits are shares of the open value, so they hold for other light settings. If open
        // ground were 1.0, the tower's foot must stay below 0.8, the canopy's shade below 0.6 and
        // the ground under the lamp above 0.9.
        Assert.True(Texel(atlas, -0.5f, -2f) < open * 0.8f, "the foot of the tower is not darker than open ground");
        Assert.True(Texel(atlas, 2f, 2f) < open * 0.6f, "the ground under the canopy is not shaded");
        Assert.True(Texel(atlas, 2f, -2f) > open * 0.9f, "a lamp head high overhead darkens the ground under it");
    }

    [Fact]
    public void Templates_of_one_bake_share_one_atlas_in_cells_of_their_own()
    {
        GameObject a = Template("A", null), b = Template("B", null);

        Texture2D atlas = LightmapBaker.Bake(Baker(5f, a, b), new LightingSettings(), Plan, Texels, "Atlas");

        BakedLightmapData first = a.GetComponent<BakedLightmapData>()!, second = b.GetComponent<BakedLightmapData>()!;
        Assert.Equal(new[] { atlas }, first.Lightmaps);
        Assert.Equal(new[] { atlas }, second.Lightmaps);
        Assert.Same(a.Transform.Find(LightmapBaker.ReceiverName)!.GameObject.GetComponent<MeshRenderer>(), first.RendererBakeDatas.Single().Renderer);
        Vector4 ca = first.RendererBakeDatas.Single().OffsetScale, cb = second.RendererBakeDatas.Single().OffsetScale;
        Assert.Equal(0, first.RendererBakeDatas.Single().MappingIndex);
        // Side by side; lightmap coordinates 0 and 1 fall on the centres of each cell's edge texels.
        Assert.Equal((2 * Texels, Texels), (atlas.Width, atlas.Height));
        // With two cells the atlas is 34 × 17. The first cell maps 0 to 0.5 / 34 and 1 to 16.5 /
        // 34; the second starts at 17.5 / 34 and ends at 33.5 / 34. Sampling between texel centres
        // keeps bilinear filtering from mixing in the neighbouring cell.
        Assert.Equal(new Vector4((Texels - 1f) / atlas.Width, (Texels - 1f) / atlas.Height, 0.5f / atlas.Width, 0.5f / atlas.Height), ca);
        Assert.Equal(ca with { Z = (Texels + 0.5f) / atlas.Width }, cb);
    }

    [Fact]
    public void The_shipped_road_has_one_baked_lightmap_per_area_and_every_tile_ground_points_into_it()
    {
        List<AreaTiles> areas = RoadTemplates.Build(new GameArt(), RoadAreas.All, new LightingSettings(), baker => baker.Set(PrefabBaker.Fields._distance, 5f));

        Assert.Equal(RoadAreas.All.Count, areas.Count);
        foreach (AreaTiles area in areas)
        {
            // Collects the texture that each record really points to, through its mapping index.
            // One entry at the end means that normal and transition tiles of the area share an
            // atlas.
            var textures = new HashSet<Texture2D>();
            foreach (Tile tile in area.Tiles.Concat(area.TransitionTiles))
            {
                BakedLightmapData data = tile.GameObject.GetComponent<BakedLightmapData>()!;
                BakedLightmapData.RendererBakeData record = Assert.Single(data.RendererBakeDatas);
                Assert.Equal(LightmapBaker.ReceiverName, record.Renderer.GameObject.Name);
                Assert.True(record.Renderer.Transform.IsChildOf(tile.Transform));
                textures.Add(data.Lightmaps[record.MappingIndex]);
            }
            Assert.Single(textures);
        }
    }

    [Fact]
    public void The_ground_split_maps_the_plan_onto_the_lightmap_and_leaves_walls_and_roofs_to_real_time_light()
    {
        Mesh tile = new MeshBuilder()
            .AddGroundQuad(Vector3.Zero, new Vector2(Plan, Plan), Color.White)
            .AddBox(new Vector3(1f, 1f, 1f), new Vector3(2f, 2f, 2f), Color.White)
            .Build("Tile");

        (Mesh ground, Mesh scenery) = GroundSplit.Split(tile, Plan, maxGroundHeight: 0.3f);

        // The quad and the box's bottom face would both be flat; only upward faces are ground.
        Assert.Equal(2, ground.TriangleCount);
        // With two triangles in the ground, the rest must all be in the scenery, so the split
        // neither drops nor doubles any.
        Assert.Equal(tile.TriangleCount - 2, scenery.TriangleCount);
        // The plan is centred on the origin: with a plan of 8, a position of -4 maps to 0, 0 to
        // 0.5 and 4 to 1.
        for (int i = 0; i < ground.VertexCount; i++)
            Assert.Equal(new Vector2(ground.Positions[i].X / Plan + 0.5f, ground.Positions[i].Z / Plan + 0.5f), ground.Uv2[i]);
    }

    private static PrefabBaker Baker(float distance, params GameObject[] prefabs) =>
        new GameObject("Baker").AddComponent<PrefabBaker>().Set(PrefabBaker.Fields._distance, distance)
            .Set(PrefabBaker.Fields._prefabs, prefabs.ToList());

    /// <summary>
    /// The ground goes under the receiver name that the baker works with, and scenery goes into a
    /// renderer of its own, so it can cast shade without receiving baked light.
    /// </summary>
    private static GameObject Template(string name, Mesh? scenery)
    {
        var root = new GameObject(name);
        root.AddComponent<BakedLightmapData>();
        ArtObjects.AddRenderer(root, LightmapBaker.ReceiverName, new MeshBuilder().AddGroundQuad(Vector3.Zero, new Vector2(Plan, Plan), Color.White).Build("Ground"), Paint);
        if (scenery is not null) ArtObjects.AddRenderer(root, "Scenery", scenery, Paint);
        return root;
    }

    // The baked light at a point of the first cell, back in light units.
    private static float Texel(Texture2D atlas, float x, float z)
    {
        // For x = -0.5 this gives (-0.0625 + 0.5) × 16 = 7, and for z = -2 it gives 4. Both x and
        // z must lie within -4 to 4, or the index leaves the cell.
        int i = (int)MathF.Round((x / Plan + 0.5f) * (Texels - 1)), j = (int)MathF.Round((z / Plan + 0.5f) * (Texels - 1));
        // Stored colours are light divided by ColorRange, so multiplying restores the scale. Green
        // alone is read, to match Expected.
        return atlas.GetPixel(i, j).G * LightmapData.ColorRange;
    }

    /// <summary>
    /// Ambient plus direct light on unshaded level ground. The dot product of the up vector with
    /// the reversed light direction is just -Y, which is positive for light that points down.
    /// </summary>
    private static float Expected(LightingSettings lighting) =>
        lighting.AmbientColor.G + lighting.LightColor.G * lighting.LightIntensity * -lighting.LightDirection.Y;
}
