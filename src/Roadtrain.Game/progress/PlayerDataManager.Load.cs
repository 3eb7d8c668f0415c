using System.Globalization;

namespace Roadtrain.Game.Progress;

public sealed partial class PlayerDataManager
{
    /// <summary>Replaces the profile from the store, repairing missing entries and unknown ids.</summary>
    public void Load()
    {
        _slots = new List<VehicleData>(SlotCount);
        for (int i = 0; i < SlotCount; i++) _slots.Add(null!);
        string[]? slotIds = ReadIds(SlotsKey);
        if (slotIds is not null)
        {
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
        foreach (VehicleData vehicle in _vehicles.DefaultVehicles)
        {
            if (!_boughtVehicles.Contains(vehicle)) _boughtVehicles.Add(vehicle);
        }

        _coins = ReadInteger(CoinsKey);
        _maxPoints = ReadInteger(MaxPointsKey);
    }

    private void FillEmptySlotsFromDefaults()
    {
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
        KeepUnreadable(key);
        return null;
    }

    private long ReadInteger(string key)
    {
        if (!_preferences.HasKey(key)) return 0;
        if (long.TryParse(_preferences.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        KeepUnreadable(key);
        return 0;
    }

    // The repaired profile is saved right after loading; keep what the store held so nothing is lost without a trace.
    private void KeepUnreadable(string key) =>
        _preferences.KeepCopy($"the stored value of '{key}' could not be read and was replaced by its default");
}
