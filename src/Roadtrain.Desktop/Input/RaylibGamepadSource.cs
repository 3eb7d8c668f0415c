using Raylib_cs;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>
/// Reads every connected gamepad each frame, so a pad plugged in while the game runs works at once: its buttons,
/// the left stick (as presses of its four directions) and the right trigger's axis (as a press of the trigger,
/// for pads that report it only as an axis).
/// </summary>
internal sealed class RaylibGamepadSource : IInputSource
{
    private const int MaxPads = 4;

    private readonly AxisPresses[] _stickX = new AxisPresses[MaxPads];
    private readonly AxisPresses[] _stickY = new AxisPresses[MaxPads];
    private readonly AxisPresses[] _trigger = new AxisPresses[MaxPads];

    public RaylibGamepadSource()
    {
        for (int i = 0; i < MaxPads; i++)
        {
            _stickX[i] = new AxisPresses();
            _stickY[i] = new AxisPresses();
            _trigger[i] = new AxisPresses();
        }
    }

    public void Poll(InputEvents events)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            for (var button = GamepadButton.LeftFaceUp; button <= GamepadButton.RightThumb; button++)
            {
                PadButton mapped = DesktopPadMap.ToPadButton(button);
                if (mapped != PadButton.None && Raylib.IsGamepadButtonPressed(pad, button)) events.AddPadDown(mapped);
            }
            int x = _stickX[pad].Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            if (x != 0) events.AddPadDown(x < 0 ? PadButton.LeftStickLeft : PadButton.LeftStickRight);
            // The stick's y axis grows downward.
            int y = _stickY[pad].Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (y != 0) events.AddPadDown(y < 0 ? PadButton.LeftStickUp : PadButton.LeftStickDown);
            if (_trigger[pad].Update(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)) > 0
                && !Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2))
                events.AddPadDown(PadButton.RightTrigger);
        }
    }
}
