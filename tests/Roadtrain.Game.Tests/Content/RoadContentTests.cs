/*
 * Drives the loaded scene's TilesManager by hand through each area and checks every new row
 * against the tile list it should come from. Further tests compare road and sky with the area
 * definitions, make an area without fills stop the build, and check the row counts in the shipped
 * tuning. TilesManager and AtmosphereController each hold a list of areas that are matched by
 * index, so the two must agree in length and order.
 */
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Road;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Tests.Content;

/// <summary>
/// The shipped road's areas hold what every row kind draws from, so the streaming never asks an area for a tile it lacks,
/// and each has a sky and fog to blend into.
/// </summary>
public sealed class RoadContentTests
{
    [Fact]
    public void EveryAreaBuildsEachRowKindFromItsOwnTilesAndItsTransitionLeadsIntoTheNext()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        host.Step();
        var found = new List<TilesManager>();
        host.Scenes.ActiveScene!.GetComponents(found);
        TilesManager road = Assert.Single(found);
        List<AreaTiles> areas = DesignerFields.Read(road, TilesManager.Fields._areas);
        float tileSize = DesignerFields.Read(road, TilesManager.Fields._tileSize);
        Assert.NotEmpty(areas);
        var atmospheres = new List<AtmosphereController>();
        host.Scenes.ActiveScene!.GetComponents(atmospheres);
        Assert.Equal(areas.Count, DesignerFields.Read(Assert.Single(atmospheres), AtmosphereController.Fields._areas).Count);

        for (int area = 0; area < areas.Count; area++)
        {
            // Only CreateTransition moves the road on to the next area; the straight and crossroad
            // rows leave CurrentArea as it is. The loop index therefore follows it for one full
            // round.
            Assert.Equal(area, road.CurrentArea);
            road.CreateStraight();
            AssertRow(road.Rows[^1], areas[area].Tiles, TileType.Straight, TileType.Fill, tileSize);
            road.CreateCrossroad();
            // A crossroad adds two rows at the end of the list, so the last two are both checked.
            AssertRow(road.Rows[^2], areas[area].Tiles, TileType.Crossroad, TileType.Straight, tileSize);
            AssertRow(road.Rows[^1], areas[area].Tiles, TileType.Crossroad, TileType.Straight, tileSize);
            road.CreateTransition();
            // CurrentArea has already moved on here, yet the row must come from the transition
            // tiles of the area being left.
            AssertRow(road.Rows[^1], areas[area].TransitionTiles, TileType.Straight, TileType.Fill, tileSize);
        }
        // After the last area the road wraps round to the first: with three areas the index goes
        // 0, 1, 2 and back to 0.
        Assert.Equal(0, road.CurrentArea);
    }

    [Fact]
    public void TheRoadAndItsSkyAreTheAreaDefinitionsInTheirOrder()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        Scene scene = host.Scenes.LoadScene(GameplayScene.Name);
        var roads = new List<TilesManager>();
        scene.GetComponents(roads);
        var atmospheres = new List<AtmosphereController>();
        scene.GetComponents(atmospheres);
        List<AreaTiles> areas = DesignerFields.Read(Assert.Single(roads), TilesManager.Fields._areas);
        List<AreaAtmosphere> skies = DesignerFields.Read(Assert.Single(atmospheres), AtmosphereController.Fields._areas);

        Assert.Equal(RoadAreas.All.Count, areas.Count);
        Assert.Equal(RoadAreas.All.Count, skies.Count);
        // Index i must mean the same area in the definitions, the road and the sky, or the sky of
        // one area would show over the tiles of another.
        for (int i = 0; i < areas.Count; i++)
        {
            AreaDefinition definition = RoadAreas.All[i];
            Assert.Equal(definition.Palette.Sky, skies[i].Sky);
            Assert.Equal(definition.Palette.Fog, skies[i].Fog);
            Assert.Equal(definition.Palette.Ground, skies[i].Ground);
            // Comparing whole lists checks names, number and order together. An area named Bare
            // with two fills must give Bare.Fill0 and then Bare.Fill1; tiles of other types are
            // left out.
            var fills = new List<string>();
            foreach (Tile tile in areas[i].Tiles) if (tile.Type == TileType.Fill) fills.Add(tile.GameObject.Name);
            var expected = new List<string>();
            for (int v = 0; v < definition.Fills.Count; v++) expected.Add($"{definition.Name}.Fill{v}");
            Assert.Equal(expected, fills);
        }
    }

    [Fact]
    public void AnAreaWithoutFillArtFailsTheRoadsBuildNamingIt()
    {
        AreaDefinition city = CityArea.Definition;
        // Everything but the fills is borrowed from a complete area, so the empty list is what
        // makes the build fail.
        var bare = new AreaDefinition { Name = "Bare", Palette = city.Palette, Fills = [], StraightVerge = city.StraightVerge, CrossroadCorner = city.CrossroadCorner };

        var error = Assert.Throws<InvalidOperationException>(() => RoadTemplates.Build(new GameArt(), [bare], new LightingSettings(), _ => { }));

        Assert.Contains("'Bare'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStartLayoutCoversTheRowTheConvoyIsCheckedAgainst()
    {
        Tuning tuning = Tuning.LoadShipped();
        float behind = tuning.Number("TilesManager", "_rowsBehind");

        // The comparison is strict because the value is used as a row index that starts at zero.
        // With 3 rows behind, three sectors give only rows 0 to 2, so at least four are needed.
        Assert.True(tuning.Number("TilesManager", "_startSectorCount") > behind, "the row at _rowsBehind must exist when the road starts streaming");
        Assert.True(behind >= 0f);
        // The road needs at least one row ahead and one tile on each side of the centre line.
        Assert.True(tuning.Number("TilesManager", "_rowsInFront") >= 1f);
        Assert.True(tuning.Number("TilesManager", "_tilesInRowLeft") >= 1f && tuning.Number("TilesManager", "_tilesInRowRight") >= 1f);
    }

    // Lane tiles (within a tile of the centre line) are of one kind and outer tiles of another, all from the given list.
    private static void AssertRow(Transform row, List<Tile> source, TileType lane, TileType outer, float tileSize)
    {
        // Tiles in a row are clones, so they cannot be compared with the templates by reference;
        // the name links a clone to its source.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Tile template in source) names.Add(template.GameObject.Name);
        var tiles = new List<Tile>();
        row.GameObject.GetComponentsInChildren(tiles);
        // An empty row would pass the check of all its tiles, so it is ruled out first.
        Assert.NotEmpty(tiles);
        Assert.All(tiles, tile =>
        {
            Assert.Contains(tile.GameObject.Name, names);
            // With a tile size of 4, tiles at x = -2 and 2 are lane tiles and those at -6 and 6
            // are outer ones. A tile at exactly one tile size from the centre counts as outer.
            Assert.Equal(MathF.Abs(tile.Transform.LocalPosition.X) < tileSize ? lane : outer, tile.Type);
        });
    }
}
