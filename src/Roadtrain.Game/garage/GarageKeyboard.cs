using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Garage;

/// <summary>
/// The garage's keys: while the garage is open, Left and Right swipe between slots and Enter taps (the input
/// module's garage layout), and Esc returns to the all-slots view.
/// </summary>
public sealed class GarageKeyboard : Behaviour
{
    [Inject] private GarageSlots _garageSlots = null!;
    private InputModule _input = null!;

    protected override void OnEnable()
    {
        _input = Host.GetModule<InputModule>();
        _input.KeyGestureLayout = KeyGestureLayout.Garage;
    }

    protected override void OnDisable() => _input.KeyGestureLayout = KeyGestureLayout.Driving;

    protected override void Update()
    {
        if (_input.Keyboard.GetKeyDown(Key.Escape) && _garageSlots.InSingleSlotFocus) _garageSlots.SetAllSlotsViewFocus();
    }
}
