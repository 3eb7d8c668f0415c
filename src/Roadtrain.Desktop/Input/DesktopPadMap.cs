/*
 * Maps gamepad buttons one by one for RaylibGamepadSource, which walks Raylib's button range for
 * each connected pad and reports fresh presses.
 */
using Raylib_cs;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Input;

/// <summary>Raylib's gamepad buttons as the runtime's pad controls (face buttons by position: A is the bottom one).</summary>
internal static class DesktopPadMap
{
    /// <summary>
    /// A button without an arm gives PadButton.None, and the caller then skips it. RightTrigger2
    /// shares PadButton.RightTrigger with the caller's axis reading, so the caller checks that
    /// button before it adds a press from the axis.
    /// </summary>
    public static PadButton ToPadButton(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => PadButton.A,
        GamepadButton.RightFaceRight => PadButton.B,
        GamepadButton.RightFaceLeft => PadButton.X,
        GamepadButton.RightFaceUp => PadButton.Y,
        GamepadButton.MiddleRight => PadButton.Start,
        GamepadButton.MiddleLeft => PadButton.Back,
        GamepadButton.LeftFaceUp => PadButton.DPadUp,
        GamepadButton.LeftFaceDown => PadButton.DPadDown,
        GamepadButton.LeftFaceLeft => PadButton.DPadLeft,
        GamepadButton.LeftFaceRight => PadButton.DPadRight,
        GamepadButton.LeftTrigger1 => PadButton.LeftShoulder,
        GamepadButton.RightTrigger1 => PadButton.RightShoulder,
        GamepadButton.LeftTrigger2 => PadButton.LeftTrigger,
        GamepadButton.RightTrigger2 => PadButton.RightTrigger,
        _ => PadButton.None,
    };
}
