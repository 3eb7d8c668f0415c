using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>An item of the shop's row: the vehicle's icon, and a lock over it while the vehicle is not owned.</summary>
public sealed partial class SelectVehicleSlotButton : GarageSlotButton
{
    [DesignerField] private RectTransform _locked = null!;
    [Inject] private PlayerDataManager _playerDataManager = null!;

    /// <summary>Raised with this item when it is clicked.</summary>
    public Callback<SelectVehicleSlotButton> OnVehicleSlotClicked { get; } = new();

    /// <summary>The lock overlay; active exactly while the vehicle is not owned.</summary>
    public RectTransform Locked => _locked;

    protected override void Start()
    {
        base.Start();
        _playerDataManager.OnVehicleBought.Subscribe(this, OnVehicleBought);
    }

    protected override void OnClick() => OnVehicleSlotClicked.Raise(this);

    public override void SetVehicleData(VehicleData? vehicleData)
    {
        base.SetVehicleData(vehicleData);
        UpdateLockedState();
    }

    public void UpdateLockedState() =>
        _locked.GameObject.SetActive(!_playerDataManager.BoughtVehicles.Contains(VehicleData!));

    private void OnVehicleBought(VehicleData vehicleData) => UpdateLockedState();
}
