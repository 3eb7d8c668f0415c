/*
 * Rebuilds the profile in memory from the four stored keys and notes in _repairs what had to
 * change. ReadIds and ReadInteger turn stored text into values, Load resolves the ids to vehicles
 * and fills the gaps, and NoteRepaired then compares the result with the stored text. Initialize
 * depends on this order: it calls Load, keeps a copy of the store if _repairs is not empty, and
 * only then saves.
 */
using System.Globalization;

namespace Roadtrain.Game.Progress;

public sealed partial class PlayerDataManager
{
    /// <summary>What the last <see cref="Load"/> changed in stored values (unreadable values, dropped ids, refilled slots).</summary>
    private readonly List<string> _repairs = new();

    /// <summary>Replaces the profile from the store, repairing missing entries and unknown ids.</summary>
    public void Load()
    {
        _repairs.Clear();
        _slots = new List<VehicleData>(SlotCount);
        // Null marks an open slot until FillEmptySlotsFromDefaults runs below.
        for (int i = 0; i < SlotCount; i++) _slots.Add(null!);
        string[]? slotIds = ReadIds(SlotsKey);
        if (slotIds is not null)
        {
            // An unknown id leaves its slot null, so the others keep their positions; ids past
            // SlotCount are ignored.
            for (int i = 0; i < Math.Min(SlotCount, slotIds.Length); i++) _slots[i] = Resolve(slotIds[i])!;
        }
        FillEmptySlotsFromDefaults();

        _boughtVehicles = new List<VehicleData>();
        string[]? boughtIds = ReadIds(BoughtVehiclesKey);
        if (boughtIds is not null)
        {
            foreach (string id in boughtIds)
            {
                VehicleData? vehicle = Resolve(id);
                if (vehicle is not null) _boughtVehicles.Add(vehicle);
            }
        }
        // Default vehicles are owned whatever was stored; missing ones go at the end, keeping the
        // stored order.
        foreach (VehicleData vehicle in _vehicles.DefaultVehicles)
        {
            if (!_boughtVehicles.Contains(vehicle)) _boughtVehicles.Add(vehicle);
        }

        _coins = ReadInteger(CoinsKey);
        _maxPoints = ReadInteger(MaxPointsKey);
        // These strings must be built exactly as Commit builds them, or an untouched profile would
        // count as repaired.
        NoteRepaired(SlotsKey, StringArray.ToJson(IdsOf(_slots, null)));
        NoteRepaired(BoughtVehiclesKey, StringArray.ToJson(IdsOf(_boughtVehicles, null)));
        NoteRepaired(CoinsKey, _coins.ToString(CultureInfo.InvariantCulture));
        NoteRepaired(MaxPointsKey, _maxPoints.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A stored value that the next save would write differently is a repair (a missing one is not).</summary>
    private void NoteRepaired(string key, string saved)
    {
        if (!_preferences.HasKey(key) || _preferences.GetString(key) == saved) return;
        string noted = $"'{key}'";
        // One note per key: an earlier "could not be read" entry stands.
        foreach (string repair in _repairs)
            if (repair.StartsWith(noted, StringComparison.Ordinal)) return;
        _repairs.Add($"{noted} was repaired");
    }

    private void FillEmptySlotsFromDefaults()
    {
        // With defaults A, B, C and slots B, null, null, slot 1 gets A and slot 2 gets C. Once
        // every default is placed, the first one repeats, so DefaultVehicles must not be empty.
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (_slots[slot] is not null) continue;
            VehicleData? pick = null;
            foreach (VehicleData candidate in _vehicles.DefaultVehicles)
            {
                if (!_slots.Contains(candidate))
                {
                    pick = candidate;
                    break;
                }
            }
            _slots[slot] = pick ?? _vehicles.DefaultVehicles[0];
        }
    }

    private VehicleData? Resolve(string? id) => id is null ? null : _vehicles.Find(id);

    private string[]? ReadIds(string key)
    {
        if (!_preferences.HasKey(key)) return null;
        if (StringArray.TryParse(_preferences.GetString(key), out string[] ids)) return ids;
        _repairs.Add($"'{key}' could not be read and was replaced by its default");
        return null;
    }

    private long ReadInteger(string key)
    {
        if (!_preferences.HasKey(key)) return 0;
        // Only digits with an optional leading sign pass: "1,000" is noted and becomes 0.
        if (long.TryParse(_preferences.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        _repairs.Add($"'{key}' could not be read and was replaced by its default");
        return 0;
    }
}
