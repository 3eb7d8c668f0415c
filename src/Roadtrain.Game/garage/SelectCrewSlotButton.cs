using Roadtrain.Runtime.Injection;

namespace Roadtrain.Game.Garage;

/// <summary>A crew slot's button: shows the profile's vehicle for the slot and opens the shop for it.</summary>
public sealed class SelectCrewSlotButton : GarageSlotButton
{
    [Inject] private GarageSlots _garageSlots = null!;
    private int _slotIndex;

    public int SlotIndex
    {
        set => _slotIndex = value;
    }

    protected override void OnClick() => _garageSlots.SetSlotViewFocus(_slotIndex);
}
