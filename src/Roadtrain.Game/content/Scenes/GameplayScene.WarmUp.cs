using Roadtrain.Game.World;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Scenes;

// How many instances of each template the run can need at once, parked in the pool before the run starts, so the
// stream clones nothing once under way. Random picks get their mean plus four standard deviations.
public sealed partial class GameplayScene
{
    // Traffic vehicles that crash are taken out of the pool for good; a run costs the convoy at most three.
    private const int CrashedTrafficPerRun = 3;

    private void BuildPoolWarmUp(Scene scene)
    {
        var entries = new List<PoolWarmUpEntry>();
        AddRoad(entries);
        AddRandomPicks(entries, _trafficTemplates!, LiveAtOnce("TrafficController"), spare: CrashedTrafficPerRun);
        AddRandomPicks(entries, _pickupTemplates!, LiveAtOnce("PickupsController"), spare: 0);
        scene.CreateObject("PoolWarmUp").AddComponent<PoolWarmUp>().Set(PoolWarmUp.Fields._entries, entries);
    }

    private void AddRoad(List<PoolWarmUpEntry> entries)
    {
        int rows = (int)(_tuning.Number("TilesManager", "_rowsInFront") + _tuning.Number("TilesManager", "_rowsBehind")) + 2;
        int outerPerRow = (int)(_tuning.Number("TilesManager", "_tilesInRowLeft") + _tuning.Number("TilesManager", "_tilesInRowRight")) - 2;
        // A crossroad takes two rows and needs at least a few straight rows between it and the next.
        int gap = (int)_tuning.Number("TilesManager", "_minStraightSectorsFromSepcialTiles") + 1;
        int crossroadRows = 2 * ((rows + gap + 1) / (gap + 2));
        foreach (AreaTiles area in _roadAreas!)
        {
            int fills = 0;
            foreach (Tile tile in area.Tiles) if (tile.Type == TileType.Fill) fills++;
            foreach (Tile tile in area.Tiles)
            {
                int count = tile.Type switch
                {
                    // Lane tiles of every straight row, and the outer tiles of the crossroad rows.
                    TileType.Straight => 2 * (rows - crossroadRows) + (2 + outerPerRow) * crossroadRows,
                    TileType.Crossroad => 2 * crossroadRows,
                    _ => MeanPlusMargin(rows * outerPerRow, 1f / fills),
                };
                entries.Add(new PoolWarmUpEntry { Template = tile.GameObject, Count = count });
            }
            // An area is long enough that only one of its transition rows is ever in view.
            foreach (Tile tile in area.TransitionTiles)
                entries.Add(new PoolWarmUpEntry { Template = tile.GameObject, Count = tile.Type == TileType.Fill ? outerPerRow : 2 });
        }
    }

    private static void AddRandomPicks<T>(List<PoolWarmUpEntry> entries, List<T> templates, int liveAtOnce, int spare) where T : Component
    {
        var seen = new List<GameObject>();
        foreach (T template in templates)
        {
            if (seen.Contains(template.GameObject)) continue;
            seen.Add(template.GameObject);
            int share = 0;
            foreach (T other in templates) if (other.GameObject == template.GameObject) share++;
            entries.Add(new PoolWarmUpEntry { Template = template.GameObject, Count = MeanPlusMargin(liveAtOnce, share / (float)templates.Count) + spare });
        }
    }

    // Spawned objects live from the start offset to the end offset, at least the shortest spacing apart.
    private int LiveAtOnce(string spawner)
    {
        float span = _tuning.Number(spawner, "_startOffset") - _tuning.Number(spawner, "_endOffset");
        float spacing = _tuning.Number(spawner, "_minDistance") - _tuning.Number(spawner, "_randomDistance");
        return (int)MathF.Ceiling(span / spacing) + 1;
    }

    private static int MeanPlusMargin(int slots, float share)
    {
        float mean = slots * share;
        return (int)MathF.Ceiling(mean + 4f * MathF.Sqrt(mean * (1f - share)) + 1f);
    }
}
