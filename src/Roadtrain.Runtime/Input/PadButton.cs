namespace Roadtrain.Runtime.Input;

/// <summary>
/// Gamepad controls the runtime knows, by the position of the button on a standard pad (A bottom, B right,
/// X left, Y top). Sticks and triggers arrive as presses once pushed past half way, so a screen reads them
/// like buttons.
/// </summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
}
