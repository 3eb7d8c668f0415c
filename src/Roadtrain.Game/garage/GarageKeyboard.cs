using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>
/// The garage's own keys, beside the focus that walks its buttons: Left and Right (and the pad's D-pad or stick)
/// browse the crew slots in the crew view and the shop row in the shop, a focused slot button frames its slot, and
/// Esc (or B) in the crew view asks whether to quit.
/// Nothing acts while a cover is up or while a view is changing (neither view takes input then).
/// </summary>
public sealed partial class GarageKeyboard : Behaviour
{
    [DesignerField] private Button _playButton = null!;
    [DesignerField] private QuitQuestion _quitQuestion = null!;
    [Inject] private GarageSlots _garageSlots = null!;
    [Inject] private Fader _fader = null!;
    [Inject] private InputModule _input = null!;
    [Inject] private UiFocus _focus = null!;

    protected override void OnEnable()
    {
        _input.KeyGestureLayout = KeyGestureLayout.Menu;
    }

    protected override void OnDisable()
    {
        _input.KeyGestureLayout = KeyGestureLayout.Driving;
        _focus.HorizontalArrowsTaken = false;
    }

    protected override void Update()
    {
        // The buttons of the top bar (settings, help) are side by side: there Left and Right move the focus.
        _focus.HorizontalArrowsTaken = !_garageSlots.CrewViewTakesInput || _focus.Focused is null || _focus.Focused == _playButton || FocusedSlot() >= 0;
        // A scene change started this frame covers the screen only from the next one.
        if (_input.IsScreenBlocked || _fader.IsCovering) return;
        if (_garageSlots.CrewViewTakesInput) FrameFocusedSlot();
        if (BackPressed() && _garageSlots.CrewViewTakesInput)
        {
            _quitQuestion.Show();
            return;
        }
        if (!_focus.HorizontalArrowsTaken) return;
        int step = HorizontalStep();
        if (step == 0) return;
        if (_garageSlots.CrewViewTakesInput) BrowseCrew(step);
        else if (_garageSlots.SlotViewTakesInput) _garageSlots.Shop.Browse(step);
    }

    /// <summary>The crew slot whose button has the focus, or -1.</summary>
    private int FocusedSlot()
    {
        CrewSlotsPanel crew = _garageSlots.Crew;
        for (int i = 0; i < crew.Items.Count; i++)
        {
            if (_focus.Focused == crew.Items[i].Button) return i;
        }
        return -1;
    }

    private void BrowseCrew(int step)
    {
        CrewSlotsPanel crew = _garageSlots.Crew;
        int focusedSlot = FocusedSlot();
        if (focusedSlot < 0)
        {
            _garageSlots.Browse(step);
            return;
        }
        // From a focused slot button the browse starts there, and the focus follows the framed slot, so Enter opens the slot on screen.
        _garageSlots.Frame(focusedSlot + step);
        _focus.Focus(crew.Items[_garageSlots.GetCurrentSlotIndex()].Button);
    }

    /// <summary>A slot button that takes the focus (by Up, Tab or the pad) frames its slot, so the stage shows what Enter would open.</summary>
    private void FrameFocusedSlot()
    {
        int slot = FocusedSlot();
        if (slot >= 0 && slot != _garageSlots.GetCurrentSlotIndex()) _garageSlots.Frame(slot);
    }

    /// <summary>Esc or B that no back button took: from the crew view, the way back is out of the game.</summary>
    private bool BackPressed() =>
        (_input.Keyboard.GetKeyDown(Key.Escape) || _input.Gamepad.GetButtonDown(PadButton.B)) && !_focus.BackTakenThisFrame;

    private int HorizontalStep()
    {
        Keyboard keys = _input.Keyboard;
        Gamepad pad = _input.Gamepad;
        int step = 0;
        if (keys.GetKeyDown(Key.Left) || pad.GetButtonDown(PadButton.DPadLeft) || pad.GetButtonDown(PadButton.LeftStickLeft)) step--;
        if (keys.GetKeyDown(Key.Right) || pad.GetButtonDown(PadButton.DPadRight) || pad.GetButtonDown(PadButton.LeftStickRight)) step++;
        return step;
    }
}
