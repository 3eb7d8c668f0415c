using System.Numerics;
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--scene ArtTest</c>: every vehicle, tile, prop and pickup laid out, with a camera that moves to the next view
/// every <see cref="ArtTestTour.FramesPerView"/> frames (so <c>--frames 60k + 30</c> screenshots view k).
/// Views: player vehicles from behind and from the front, traffic and police, the police car up close, a road in each area as a chase
/// camera sees it and from above, each area's props, and the pickups up close.
/// </summary>
internal static class ArtTestScene
{
    public const string Name = "ArtTest";

    /// <summary>The areas' roads lie side by side, this far apart along x.</summary>
    private const float AreaSpacing = 70f;

    private const float VehiclesX = -80f;

    // Vehicles stand in the lanes the game drives them in.
    private static readonly float Lane = Tuning.LoadShipped().Number("Lanes", "laneWidth");

    private const float PropsZ = 90f;
    private const float PropGridDepth = 30f;

    public static void Build(Scene scene)
    {
        var art = new GameArt();
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;

        AddGround(scene, art, new Vector3(VehiclesX, -0.01f, 30f), new Vector2(40f, 80f), Color.FromHex(0x9AA39A));
        AddLineup(scene, art, VehicleStyles.Player, new Vector3(VehiclesX, 0f, 0f));
        var others = new List<VehicleStyle>(VehicleStyles.Traffic) { VehicleStyles.Police };
        AddLineup(scene, art, others, new Vector3(VehiclesX, 0f, 40f));

        for (int a = 0; a < RoadAreas.All.Count; a++) AddRoad(scene, art, a, a * AreaSpacing);
        AddPropsAndPickups(scene, art, new Vector3(VehiclesX, 0f, PropsZ));

        var views = new List<ArtTestTour.View>
        {
            Look(CountrysideArea.Definition, new Vector3(VehiclesX + 9f, 9f, -14f), new Vector3(VehiclesX, 0.5f, 10f)),
            Look(CountrysideArea.Definition, new Vector3(VehiclesX - 9f, 8f, 38f), new Vector3(VehiclesX, 0.5f, 12f)),
            Look(CountrysideArea.Definition, new Vector3(VehiclesX + 9f, 9f, 24f), new Vector3(VehiclesX, 0.5f, 52f)),
            Look(CityArea.Definition, new Vector3(VehiclesX - 7f, 3.2f, 58f), new Vector3(VehiclesX - 2.8f, 1f, 64f)),
        };
        for (int a = 0; a < RoadAreas.All.Count; a++)
            views.Add(Look(RoadAreas.All[a], new Vector3(a * AreaSpacing, 9f, -12f), new Vector3(a * AreaSpacing, 0f, 14f)));
        for (int a = 0; a < RoadAreas.All.Count; a++)
            views.Add(Look(RoadAreas.All[a], new Vector3(a * AreaSpacing - 26f, 30f, 10f), new Vector3(a * AreaSpacing, 0f, 26f)));
        for (int a = 0; a < RoadAreas.All.Count; a++)
            views.Add(Look(RoadAreas.All[a], new Vector3(VehiclesX + 6f, 16f, PropsZ + a * PropGridDepth - 14f), new Vector3(VehiclesX, 1.5f, PropsZ + a * PropGridDepth + 9f)));
        views.Add(Look(CountrysideArea.Definition, new Vector3(VehiclesX + 0.8f, 2f, PropsZ - 11f), new Vector3(VehiclesX, 1f, PropsZ - 6f)));
        camera.GameObject.AddComponent<ArtTestTour>().Views = views;
    }

    private static ArtTestTour.View Look(AreaDefinition area, Vector3 from, Vector3 at) =>
        new(area.Palette, from, MathUtil.LookRotation(at - from, Vector3.UnitY));

    /// <summary>Two columns of vehicles facing +z, in their lanes.</summary>
    private static void AddLineup(Scene scene, GameArt art, IReadOnlyList<VehicleStyle> styles, Vector3 origin)
    {
        for (int i = 0; i < styles.Count; i++)
        {
            var go = scene.CreateObject(styles[i].Name);
            go.Transform.Position = origin + new Vector3((i % 2 == 0 ? -1f : 1f) * Lane * 1.4f, 0f, (i / 2) * 8f);
            ArtObjects.AddVehicle(go, art.Vehicles.Model(styles[i]), art.Materials);
        }
    }

    /// <summary>Rows laid out the way the streaming lays them: straights, a crossroad, more straights, a transition, straights.</summary>
    private static void AddRoad(Scene scene, GameArt art, int areaIndex, float x)
    {
        TileArt tiles = art.Tiles;
        AreaDefinition area = RoadAreas.All[areaIndex];
        AreaDefinition next = RoadAreas.All[(areaIndex + 1) % RoadAreas.All.Count];
        int row = 0;
        const int sideTiles = 4;
        for (int r = 0; r < 2; r++, row++) AddStraightRow(scene, art, area, x, row, sideTiles);
        // The crossroad's two rows: lane tiles turned into the four quarters, outer tiles turned into a cross street.
        for (int half = 0; half < 2; half++, row++)
        {
            for (int side = 0; side < 2; side++)
            {
                float laneTurn = half == 0 ? (side == 0 ? 0f : -90f) : (side == 0 ? 90f : 180f);
                AddTile(scene, art, tiles.Crossroad(area), x, row, side, 0, laneTurn, Vector3.One);
                for (int i = 1; i < sideTiles; i++) AddTile(scene, art, tiles.Straight(area), x, row, side, i, half == 0 ? -90f : 90f, Vector3.One);
            }
        }
        for (int r = 0; r < 2; r++, row++) AddStraightRow(scene, art, area, x, row, sideTiles);
        for (int side = 0; side < 2; side++)
        {
            var scale = side == 0 ? Vector3.One : new Vector3(1f, 1f, -1f);
            AddTile(scene, art, tiles.TransitionStraight(area), x, row, side, 0, side == 0 ? 0f : 180f, scale);
            for (int i = 1; i < sideTiles; i++) AddTile(scene, art, tiles.TransitionFill(area), x, row, side, i, 0f, scale);
        }
        row++;
        for (int r = 0; r < 3; r++, row++) AddStraightRow(scene, art, next, x, row, sideTiles);

        // A convoy, traffic, the police and pickups to judge the scale by.
        AddVehicle(scene, art, VehicleStyles.Player[areaIndex % VehicleStyles.Player.Count], new Vector3(x + Lane, 0f, 2f));
        AddVehicle(scene, art, VehicleStyles.Player[(3 + areaIndex) % VehicleStyles.Player.Count], new Vector3(x + Lane, 0f, -4f));
        AddVehicle(scene, art, VehicleStyles.Police, new Vector3(x - Lane, 0f, -9f));
        AddVehicle(scene, art, VehicleStyles.Traffic[areaIndex * 2 % VehicleStyles.Traffic.Count], new Vector3(x - Lane, 0f, 18f));
        AddVehicle(scene, art, VehicleStyles.Traffic[(areaIndex * 2 + 1) % VehicleStyles.Traffic.Count], new Vector3(x + Lane, 0f, 30f));
        for (int i = 0; i < 4; i++)
            ArtObjects.AddRenderer(Root(scene, "Coin", new Vector3(x + Lane, 0f, 9f + i * 2.2f), 180f + i * 25f), "Mesh", art.Pickups.Coin, art.Materials.Pickup);
        ArtObjects.AddRenderer(Root(scene, "Boost", new Vector3(x - Lane, 0f, 10f), 200f), "Mesh", art.Pickups.Boost, art.Materials.Pickup);
    }

    private static void AddStraightRow(Scene scene, GameArt art, AreaDefinition area, float x, int row, int sideTiles)
    {
        for (int side = 0; side < 2; side++)
        {
            AddTile(scene, art, art.Tiles.Straight(area), x, row, side, 0, side == 0 ? 0f : 180f, Vector3.One);
            for (int i = 1; i < sideTiles; i++)
                AddTile(scene, art, art.Tiles.Fill(area, (row * 7 + side * 3 + i * 5) % art.Tiles.FillVariants(area)), x, row, side, i, 0f, Vector3.One);
        }
    }

    private static void AddTile(Scene scene, GameArt art, Mesh mesh, float x, int row, int side, int index, float turn, Vector3 scale)
    {
        float offset = (index + 0.5f) * (side == 0 ? -1f : 1f) * RoadLayout.TileSize;
        GameObject go = Root(scene, mesh.Name, new Vector3(x + offset, 0f, (row - 1.5f) * RoadLayout.TileSize), turn);
        go.Transform.LocalScale = scale;
        ArtObjects.AddRenderer(go, "Mesh", mesh, art.Materials.Painted);
    }

    private static void AddVehicle(Scene scene, GameArt art, VehicleStyle style, Vector3 position) =>
        ArtObjects.AddVehicle(Root(scene, style.Name, position, 0f), art.Vehicles.Model(style), art.Materials);

    /// <summary>Each area's props in a grid of four columns, one grid behind the other; the pickups in front of them all.</summary>
    private static void AddPropsAndPickups(Scene scene, GameArt art, Vector3 origin)
    {
        // Under every area's grid and the pickups in front of them.
        float depth = RoadAreas.All.Count * PropGridDepth + 10f;
        AddGround(scene, art, origin + new Vector3(0f, -0.01f, depth * 0.5f - 10f), new Vector2(40f, depth), Color.FromHex(0xA8B09A));
        PropKind[] kinds = Enum.GetValues<PropKind>();
        for (int a = 0; a < RoadAreas.All.Count; a++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                var position = origin + new Vector3((k % 4 - 1.5f) * 7f, 0f, (k / 4) * 7f + a * PropGridDepth);
                ArtObjects.AddRenderer(Root(scene, kinds[k].ToString(), position, 20f), "Mesh", art.Props.Mesh(kinds[k], RoadAreas.All[a]), art.Materials.Painted);
            }
        }
        ArtObjects.AddRenderer(Root(scene, "Coin", origin + new Vector3(-0.8f, 0f, -6f), 160f), "Mesh", art.Pickups.Coin, art.Materials.Pickup);
        ArtObjects.AddRenderer(Root(scene, "Boost", origin + new Vector3(0.8f, 0f, -6f), 200f), "Mesh", art.Pickups.Boost, art.Materials.Pickup);
    }

    private static void AddGround(Scene scene, GameArt art, Vector3 center, Vector2 size, Color color) =>
        ArtObjects.AddRenderer(Root(scene, "Ground", center, 0f), "Mesh", new MeshBuilder().AddGroundQuad(Vector3.Zero, size, color).Build("Ground"), art.Materials.Painted);

    private static GameObject Root(Scene scene, string name, Vector3 position, float turn)
    {
        GameObject go = scene.CreateObject(name);
        go.Transform.SetLocalPositionAndRotation(position, MathUtil.Euler(0f, turn, 0f));
        return go;
    }
}
