using System.Globalization;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Game.Progress;

/// <summary>
/// The player's persistent profile: coins, best score, owned vehicles and the three crew slots.
/// Every change is saved at once; changes are announced through two callbacks.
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
    public event Action<VehicleData>? OnVehicleBought;

    /// <summary>Fired after the balance has been set and saved, with the new balance.</summary>
    public event Action<long>? OnCoinsChanged;

    /// <summary>The crew slots, slot 0 first; read only.</summary>
    public List<VehicleData> Slots => _slots;

    /// <summary>Owned vehicles in the order they were stored or bought; read only.</summary>
    public List<VehicleData> BoughtVehicles => _boughtVehicles;

    public long Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            Save();
            OnCoinsChanged?.Invoke(_coins);
        }
    }

    public long MaxPoints
    {
        get => _maxPoints;
        set
        {
            _maxPoints = value;
            Save();
        }
    }

    public void Initialize()
    {
        Load();
        Save();
    }

    /// <summary>Records a purchase and charges it; buying an owned vehicle changes nothing.</summary>
    public void BuyVehicle(VehicleData vehicleData)
    {
        if (_boughtVehicles.Contains(vehicleData)) return;
        _boughtVehicles.Add(vehicleData);
        Save();
        OnVehicleBought?.Invoke(vehicleData);
        Coins = _coins - vehicleData.Cost;
    }

    public void SetSlot(int index, VehicleData vehicleData)
    {
        _slots[index] = vehicleData;
        Save();
    }

    /// <summary>Writes the four keys in their stored form, in order, then flushes the store once.</summary>
    public void Save()
    {
        _preferences.SetString(SlotsKey, StringArray.ToJson(IdsOf(_slots)));
        _preferences.SetString(BoughtVehiclesKey, StringArray.ToJson(IdsOf(_boughtVehicles)));
        _preferences.SetString(CoinsKey, _coins.ToString(CultureInfo.InvariantCulture));
        _preferences.SetString(MaxPointsKey, _maxPoints.ToString(CultureInfo.InvariantCulture));
        _preferences.Save();
    }

    private static string[] IdsOf(List<VehicleData> vehicles)
    {
        var ids = new string[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++) ids[i] = vehicles[i].Id;
        return ids;
    }
}
