using Roadtrain.Assets.Art;
using Roadtrain.Assets.Baking;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Road;

/// <summary>
/// The road's tile templates, one set per area, with their ground baked: each template has a lightmapped "Ground"
/// and a real-time lit "Scenery" renderer, split from the area's tile art.
/// </summary>
public static class RoadTemplates
{
    /// <summary>Lightmap texels along a tile's edge.</summary>
    public const int LightmapTexels = 32;

    /// <summary>Faces up to this height count as ground: verges, pavements, markings and plazas, not roofs.</summary>
    private const float MaxGroundHeight = 0.35f;

    /// <summary>
    /// The tiles of <paramref name="definitions"/>, in their order (the order the road visits them).
    /// <paramref name="configureBaker"/> sets each area's bake settings.
    /// </summary>
    public static List<AreaTiles> Build(GameArt art, IReadOnlyList<AreaDefinition> definitions, LightingSettings lighting, Action<PrefabBaker> configureBaker)
    {
        var areas = new List<AreaTiles>(definitions.Count);
        foreach (AreaDefinition definition in definitions)
        {
            var area = new AreaTiles();
            TileArt tiles = art.Tiles;
            Material material = art.Materials.Painted;
            area.Tiles.Add(Create($"{definition.Name}.Straight", TileType.Straight, tiles.Straight(definition), material));
            area.Tiles.Add(Create($"{definition.Name}.Crossroad", TileType.Crossroad, tiles.Crossroad(definition), material));
            for (int v = 0; v < tiles.FillVariants(definition); v++)
                area.Tiles.Add(Create($"{definition.Name}.Fill{v}", TileType.Fill, tiles.Fill(definition, v), material));
            area.TransitionTiles.Add(Create($"{definition.Name}.TransitionStraight", TileType.Straight, tiles.TransitionStraight(definition), material));
            area.TransitionTiles.Add(Create($"{definition.Name}.TransitionFill", TileType.Fill, tiles.TransitionFill(definition), material));

            var prefabs = new List<GameObject>();
            foreach (Tile tile in area.Tiles) prefabs.Add(tile.GameObject);
            foreach (Tile tile in area.TransitionTiles) prefabs.Add(tile.GameObject);
            PrefabBaker baker = new GameObject($"{definition.Name}.Baker").AddComponent<PrefabBaker>().Set(PrefabBaker.Fields._prefabs, prefabs);
            configureBaker(baker);
            LightmapBaker.Bake(baker, lighting, RoadLayout.TileSize, LightmapTexels, $"{definition.Name}.Lightmap");
            areas.Add(area);
        }
        return areas;
    }

    private static Tile Create(string name, TileType type, Mesh art, Material material)
    {
        var root = new GameObject(name);
        Tile tile = root.AddComponent<Tile>();
        tile.Type = type;
        root.AddComponent<BakedLightmapData>();
        (Mesh ground, Mesh scenery) = GroundSplit.Split(art, RoadLayout.TileSize, MaxGroundHeight);
        ArtObjects.AddRenderer(root, LightmapBaker.ReceiverName, ground, material);
        if (scenery.TriangleCount > 0) ArtObjects.AddRenderer(root, "Scenery", scenery, material);
        return tile;
    }
}
