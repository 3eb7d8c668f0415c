using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Fixtures;

/// <summary>
/// A convoy at a constant speed over a streamed road of bare tile templates named after their area and kind
/// ("A1.Crossroad", "A0.TransitionFill"), so a test reads a row's make-up off its tiles' names.
/// </summary>
internal sealed class RoadFixture
{
    public const float TileSize = 4f;

    public sealed record Layout(
        int Left = 1, int Right = 1, int RowsInFront = 6, int RowsBehind = 2, int StartSectors = 8,
        int MinAreaSectors = 1000, int MinStraight = 2, int Areas = 3, int TemplatesPerKind = 2);

    public RoadFixture(Layout layout, float speed = 10f, float fixedDeltaTime = 0.1f)
    {
        Convoy = new ConvoyFixture(fixedDeltaTime,
            tune: c => c.Set(PlayerController.Fields._minSpeed, speed).Set(PlayerController.Fields._maxSpeed, speed),
            extra: (scene, controller) =>
            {
                var areas = new List<AreaTiles>();
                for (int a = 0; a < layout.Areas; a++) areas.Add(Area(a, layout.TemplatesPerKind));
                Road = scene.CreateObject("Road").AddComponent<TilesManager>()
                    .Set(TilesManager.Fields._tileSize, TileSize).Set(TilesManager.Fields._playerController, controller)
                    .Set(TilesManager.Fields._rowsInFront, layout.RowsInFront).Set(TilesManager.Fields._rowsBehind, layout.RowsBehind)
                    .Set(TilesManager.Fields._tilesInRowLeft, layout.Left).Set(TilesManager.Fields._tilesInRowRight, layout.Right)
                    .Set(TilesManager.Fields._startSectorCount, layout.StartSectors).Set(TilesManager.Fields._minAreaSectors, layout.MinAreaSectors)
                    .Set(TilesManager.Fields._minStraightSectorsFromSepcialTiles, layout.MinStraight).Set(TilesManager.Fields._areas, areas);
            });
        Pool = Host.GetModule<Injector>().ScopeOf(Host.Scenes.ActiveScene!).Resolve<PrefabPool>();
    }

    public ConvoyFixture Convoy { get; }
    public TilesManager Road { get; private set; } = null!;
    public PrefabPool Pool { get; }
    public Runtime.Hosting.GameHost Host => Convoy.Host;

    /// <summary>Spawns the convoy and lays out the start rows, as the first two start signals do.</summary>
    public RoadFixture Setup()
    {
        Convoy.Bus.Fire(new SetupVehicles());
        Host.Step();
        Convoy.Bus.Fire(new SetupSubsystems());
        return this;
    }

    /// <summary>Hands the convoy to the player, which starts the streaming.</summary>
    public RoadFixture Go()
    {
        Convoy.Bus.Fire(new StartGameplay());
        return this;
    }

    /// <summary>The active tiles of a row, in the order they were placed.</summary>
    public static List<Tile> TilesOf(Transform row)
    {
        var tiles = new List<Tile>();
        for (int i = 0; i < row.ChildCount; i++)
        {
            GameObject child = row.GetChild(i).GameObject;
            if (child.ActiveSelf && child.TryGetComponent(out Tile tile)) tiles.Add(tile);
        }
        return tiles;
    }

    /// <summary>The yaw of a tile in degrees, in (−180, 180].</summary>
    public static float Yaw(Tile tile)
    {
        float yaw = Runtime.Mathematics.MathUtil.ToEuler(tile.Transform.LocalRotation).Y;
        return yaw > 180.5f ? yaw - 360f : yaw;
    }

    // More than one template of a kind gives the random picks a choice to get wrong.
    private static AreaTiles Area(int index, int templatesPerKind)
    {
        var area = new AreaTiles();
        foreach (TileType type in Enum.GetValues<TileType>())
        {
            for (int i = 0; i < templatesPerKind; i++) area.Tiles.Add(Template($"A{index}.{type}", type));
        }
        area.TransitionTiles.Add(Template($"A{index}.TransitionStraight", TileType.Straight));
        area.TransitionTiles.Add(Template($"A{index}.TransitionFill", TileType.Fill));
        return area;
    }

    private static Tile Template(string name, TileType type)
    {
        Tile tile = new GameObject(name).AddComponent<Tile>();
        tile.Type = type;
        return tile;
    }
}
