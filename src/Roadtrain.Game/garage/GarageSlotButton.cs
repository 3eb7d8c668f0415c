using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>A garage button that stands for one vehicle and shows its icon: the shop's items and the crew slots.</summary>
public abstract partial class GarageSlotButton : Behaviour
{
    [DesignerField] private Button _button = null!;
    [DesignerField] private Image _icon = null!;
    private VehicleData? _vehicleData;

    public VehicleData? VehicleData
    {
        get => _vehicleData;
        set => SetVehicleData(value);
    }

    /// <summary>The clickable button.</summary>
    public Button Button => _button;

    /// <summary>Shows the vehicle's icon, or nothing at all for no vehicle.</summary>
    public virtual void SetVehicleData(VehicleData? vehicleData)
    {
        _vehicleData = vehicleData;
        if (vehicleData is not null)
        {
            _icon.Sprite = vehicleData.Icon;
            _icon.Color = Color.White;
        }
        else
        {
            _icon.Sprite = null;
            _icon.Color = Color.Clear;
        }
    }

    protected override void Start() => _button.Clicked.Subscribe(this, OnClick);

    protected abstract void OnClick();
}
