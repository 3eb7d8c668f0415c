using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>
/// The endless road: rows of pooled tiles that move back past the convoy at its speed. A row that has fallen behind
/// is recycled and a new one is built in front: straight rows, two-row crossroads, and a transition row into the next area.
/// </summary>
public sealed class TilesManager : Behaviour
{
    public const string RowName = "Row";
    private const int LeftSide = 0;
    private const int RightSide = 1;

    [DesignerField] private float _tileSize;
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private int _rowsInFront;
    [DesignerField] private int _rowsBehind;
    [DesignerField] private int _tilesInRowLeft;
    [DesignerField] private int _tilesInRowRight;
    [DesignerField] private int _startSectorCount;
    [DesignerField] private int _minAreaSectors;
    [DesignerField] private int _minStraightSectorsFromSepcialTiles;
    [DesignerField] private List<AreaTiles> _areas = new();

    [Inject] private PrefabPool _pool = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private Run _run = null!;

    private const int SpareRowsAtStart = 2;

    private readonly List<Transform> _rows = new();
    // Row roots wait here between uses, so a warm road builds rows without allocating.
    private readonly Stack<Transform> _spareRows = new();
    private readonly List<Tile> _releasing = new();
    private int _currentArea;
    private int _sectorCount;
    private int _straightSectorCount;

    /// <summary>The live rows, rearmost first.</summary>
    public IReadOnlyList<Transform> Rows => _rows;

    /// <summary>Rows laid since the road began, the start rows included.</summary>
    public int RowsLaid { get; private set; }

    public int CurrentArea => _currentArea;
    public int SectorCount => _sectorCount;
    public int StraightSectorCount => _straightSectorCount;

    protected override void Start()
    {
        _signalBus.Subscribe<SetupSubsystems>(this, OnSetupSubsystems);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        Enabled = false;
    }

    private void OnSetupSubsystems()
    {
        _releasing.EnsureCapacity(_tilesInRowLeft + _tilesInRowRight);
        for (int i = 0; i < _startSectorCount; i++) CreateStraight();
        OffsetRows(_tileSize * -_rowsBehind + _tileSize * 0.5f);
        // The road holds up to two rows more than it starts with (a crossroad is laid before the oldest row goes).
        for (int i = 0; i < SpareRowsAtStart; i++) ParkRow(NewRowRoot());
        Enabled = false;
    }

    private void OnStartGameplay() => Enabled = true;

    protected override void Update()
    {
        CreateRowsIfNeeded();
        OffsetRows(-_playerController.CurrentSpeed * Host.Time.DeltaTime);
    }

    /// <summary>Once the main vehicle has passed row <c>_rowsBehind</c>, tops the road up in front and recycles the rearmost row.</summary>
    public void CreateRowsIfNeeded()
    {
        Vehicle? main = _playerController.MainVehicle;
        if (main is null) return;
        if (main.Transform.Position.Z <= _rows[_rowsBehind].Position.Z) return;

        if (_rows.Count <= _rowsInFront + _rowsBehind)
        {
            if (_straightSectorCount <= _minStraightSectorsFromSepcialTiles) CreateStraight();
            else if (_sectorCount > _minAreaSectors) CreateTransition();
            else if (_run.Random.Road.Value() > 0.75f) CreateStraight();
            else CreateCrossroad();
        }
        RecycleOldestRow();
    }

    public void CreateStraight()
    {
        Transform row = CreateRowRoot();
        for (int side = LeftSide; side <= RightSide; side++)
        {
            CreateTile(GetRandomTile(TileType.Straight), row, CalculateTileOffset(side, 0), side == LeftSide ? 0f : 180f);
            for (int index = 1; index < SideCount(side); index++)
                CreateTile(GetRandomTile(TileType.Fill), row, CalculateTileOffset(side, index), 0f);
        }
        _sectorCount++;
        _straightSectorCount++;
    }

    /// <summary>Two rows: the four lane tiles meet in a junction and the outer tiles are the cross street.</summary>
    public void CreateCrossroad()
    {
        CreateCrossroadRow(leftLane: 0f, rightLane: -90f, outer: -90f);
        CreateCrossroadRow(leftLane: 90f, rightLane: 180f, outer: 90f);
        _sectorCount += 2;
        _straightSectorCount = 0;
    }

    /// <summary>A row of the leaving area's transition tiles, mirrored on the right; the next area begins after it.</summary>
    public void CreateTransition()
    {
        Transform row = CreateRowRoot();
        for (int side = LeftSide; side <= RightSide; side++)
        {
            Vector3 scale = side == LeftSide ? Vector3.One : new Vector3(1f, 1f, -1f);
            CreateTile(GetRandomTransitionTile(TileType.Straight), row, CalculateTileOffset(side, 0), side == LeftSide ? 0f : 180f)
                .Transform.LocalScale = scale;
            for (int index = 1; index < SideCount(side); index++)
                CreateTile(GetRandomTransitionTile(TileType.Fill), row, CalculateTileOffset(side, index), 0f).Transform.LocalScale = scale;
        }
        _sectorCount = 1;
        _straightSectorCount = 0;
        _currentArea = (_currentArea + 1) % _areas.Count;
    }

    /// <summary>A new empty row one tile ahead of the last, appended to the live rows.</summary>
    public Transform CreateRowRoot()
    {
        Vector3 position = GetNewRowPosition();
        Transform row;
        if (_spareRows.Count > 0)
        {
            row = _spareRows.Pop();
            row.GameObject.SetActive(true);
        }
        else
        {
            row = NewRowRoot();
        }
        row.Position = position;
        row.LocalRotation = Quaternion.Identity;
        _rows.Add(row);
        RowsLaid++;
        return row;
    }

    public Vector3 GetNewRowPosition() => _rows.Count == 0 ? Vector3.Zero : _rows[^1].Position + new Vector3(0f, 0f, _tileSize);

    public Tile CreateTile(Tile template, Transform parent, float offset, float rotation)
    {
        GameObject instance = _pool.Request(template.GameObject);
        Tile tile = instance.GetComponent<Tile>()
            ?? throw new InvalidOperationException($"Tile template '{template.GameObject.Name}' made an instance without a Tile.");
        instance.Transform.SetParent(parent, worldPositionStays: false);
        instance.Transform.SetLocalPositionAndRotation(new Vector3(offset, 0f, 0f), MathUtil.Euler(0f, rotation, 0f));
        instance.SetActive(true);
        return tile;
    }

    /// <summary>One of the current area's tiles of <paramref name="type"/>, uniformly at random.</summary>
    public Tile GetRandomTile(TileType type) => PickOfType(_areas[_currentArea].Tiles, type);

    /// <summary>One of the current area's transition tiles of <paramref name="type"/>, uniformly at random.</summary>
    public Tile GetRandomTransitionTile(TileType type) => PickOfType(_areas[_currentArea].TransitionTiles, type);

    /// <summary>Local x of the tile at <paramref name="index"/> on <paramref name="side"/> (0 left, 1 right); the lane tiles meet at the centre line.</summary>
    public float CalculateTileOffset(int side, int index) => (index + 0.5f) * (side == LeftSide ? -1f : 1f) * _tileSize;

    /// <summary>Moves every row along z.</summary>
    public void OffsetRows(float offset)
    {
        var delta = new Vector3(0f, 0f, offset);
        for (int i = 0; i < _rows.Count; i++) _rows[i].Position += delta;
    }

    private void CreateCrossroadRow(float leftLane, float rightLane, float outer)
    {
        Transform row = CreateRowRoot();
        for (int side = LeftSide; side <= RightSide; side++)
        {
            CreateTile(GetRandomTile(TileType.Crossroad), row, CalculateTileOffset(side, 0), side == LeftSide ? leftLane : rightLane);
            for (int index = 1; index < SideCount(side); index++)
                CreateTile(GetRandomTile(TileType.Straight), row, CalculateTileOffset(side, index), outer);
        }
    }

    private int SideCount(int side) => side == LeftSide ? _tilesInRowLeft : _tilesInRowRight;

    // Tiles go back to the pool before their row is parked, so the row never takes them along.
    private void RecycleOldestRow()
    {
        Transform row = _rows[0];
        _releasing.Clear();
        for (int i = 0; i < row.ChildCount; i++)
        {
            GameObject child = row.GetChild(i).GameObject;
            if (child.ActiveSelf && child.TryGetComponent(out Tile tile)) _releasing.Add(tile);
        }
        for (int i = 0; i < _releasing.Count; i++) _pool.Release(_releasing[i].GameObject);
        _releasing.Clear();
        ParkRow(row);
        _rows.RemoveAt(0);
    }

    private Transform NewRowRoot()
    {
        Transform row = GameObject.Scene!.CreateObject(RowName, Transform).Transform;
        row.ReserveChildren(_tilesInRowLeft + _tilesInRowRight);
        return row;
    }

    private void ParkRow(Transform row)
    {
        row.GameObject.SetActive(false);
        _spareRows.Push(row);
    }

    private Tile PickOfType(List<Tile> tiles, TileType type)
    {
        int count = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Type == type) count++;
        }
        int pick = _run.Random.Road.Range(0, count);
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].Type != type) continue;
            if (pick == 0) return tiles[i];
            pick--;
        }
        throw new InvalidOperationException($"Area {_currentArea} has no {type} tile in the list asked for.");
    }
}
