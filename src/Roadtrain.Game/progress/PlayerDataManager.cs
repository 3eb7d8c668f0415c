using System.Globalization;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Progress;

/// <summary>
/// The player's persistent profile: coins, best score, owned vehicles and the three crew slots.
/// Every change is one save, made before the change shows in memory or in a callback; a failed save changes
/// nothing. Changes are announced through two callbacks.
/// </summary>
public sealed partial class PlayerDataManager : IInitializable
{
    public const int SlotCount = 3;
    public const string SlotsKey = "Slots";
    public const string BoughtVehiclesKey = "BoughtVehicles";
    public const string CoinsKey = "Coins";
    public const string MaxPointsKey = "MaxPoints";

    [Inject] private Vehicles _vehicles = null!;
    private List<VehicleData> _slots = new();
    private List<VehicleData> _boughtVehicles = new();
    private long _coins;
    private long _maxPoints;
    [Inject] private PreferenceStore _preferences = null!;

    /// <summary>Fired after a purchase has been recorded, with the vehicle bought.</summary>
    public Callback<VehicleData> OnVehicleBought { get; } = new();

    /// <summary>Fired after the balance has been set and saved, with the new balance.</summary>
    public Callback<long> OnCoinsChanged { get; } = new();

    /// <summary>The crew slots, slot 0 first; read only.</summary>
    public List<VehicleData> Slots => _slots;

    /// <summary>Owned vehicles in the order they were stored or bought; read only.</summary>
    public List<VehicleData> BoughtVehicles => _boughtVehicles;

    public long Coins
    {
        get => _coins;
        set
        {
            if (!Commit(_slots, _boughtVehicles, null, value, _maxPoints)) return;
            _coins = value;
            OnCoinsChanged.Raise(_coins);
        }
    }

    public long MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (Commit(_slots, _boughtVehicles, null, _coins, value)) _maxPoints = value;
        }
    }

    public void Initialize()
    {
        Load();
        // The repaired profile replaces the stored one; keep the stored one once if the repair changed it.
        if (_repairs.Count > 0) _preferences.KeepCopy($"loading changed the profile ({string.Join("; ", _repairs)})");
        Save();
    }

    /// <summary>
    /// Records a purchase and charges it, saved as one change before <see cref="OnVehicleBought"/> fires; listeners
    /// of it still read the balance before the charge. Buying an owned vehicle changes nothing. False when nothing
    /// was bought (owned already, or the save failed).
    /// </summary>
    public bool BuyVehicle(VehicleData vehicleData)
    {
        if (_boughtVehicles.Contains(vehicleData)) return false;
        long charged = long.CreateSaturating((Int128)_coins - vehicleData.Cost);
        if (!Commit(_slots, _boughtVehicles, vehicleData, charged, _maxPoints)) return false;
        _boughtVehicles.Add(vehicleData);
        OnVehicleBought.Raise(vehicleData);
        _coins = charged;
        OnCoinsChanged.Raise(_coins);
        return true;
    }

    /// <summary>Puts the vehicle into a slot; false, leaving the slot as it was, when the save failed.</summary>
    public bool SetSlot(int index, VehicleData vehicleData)
    {
        VehicleData before = _slots[index];
        _slots[index] = vehicleData;
        if (Commit(_slots, _boughtVehicles, null, _coins, _maxPoints)) return true;
        _slots[index] = before;
        return false;
    }

    /// <summary>
    /// The end of a run: adds its coins and, when beaten, raises the best score to its points cut to a whole number,
    /// saved as one change before <see cref="OnCoinsChanged"/> fires (whose listeners still read the old best).
    /// </summary>
    public bool RecordRun(long coins, double points)
    {
        long balance = long.CreateSaturating((Int128)_coins + coins);
        long best = points > _maxPoints ? long.CreateSaturating(Math.Truncate(points)) : _maxPoints;
        if (!Commit(_slots, _boughtVehicles, null, balance, best)) return false;
        _coins = balance;
        OnCoinsChanged.Raise(_coins);
        _maxPoints = best;
        return true;
    }

    /// <summary>Writes the four keys in their stored form, in order, as one save; false when it failed.</summary>
    public bool Save() => Commit(_slots, _boughtVehicles, null, _coins, _maxPoints);

    /// <summary>
    /// Saves the profile as it will be after a change, before the change is made: the change goes ahead unless the
    /// save failed (when the store plays from memory, it goes ahead unsaved).
    /// </summary>
    private bool Commit(List<VehicleData> slots, List<VehicleData> bought, VehicleData? alsoBought, long coins, long maxPoints)
    {
        SaveOutcome outcome = _preferences.Commit(
        [
            new(SlotsKey, StringArray.ToJson(IdsOf(slots, null))),
            new(BoughtVehiclesKey, StringArray.ToJson(IdsOf(bought, alsoBought))),
            new(CoinsKey, coins.ToString(CultureInfo.InvariantCulture)),
            new(MaxPointsKey, maxPoints.ToString(CultureInfo.InvariantCulture)),
        ]);
        return outcome != SaveOutcome.Failed;
    }

    private static string[] IdsOf(List<VehicleData> vehicles, VehicleData? extra)
    {
        var ids = new string[vehicles.Count + (extra is null ? 0 : 1)];
        for (int i = 0; i < vehicles.Count; i++) ids[i] = vehicles[i].Id;
        if (extra is not null) ids[^1] = extra.Id;
        return ids;
    }
}
