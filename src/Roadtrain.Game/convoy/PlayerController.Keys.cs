using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Convoy;

// The lane keys by direction: Left / A and the pad's left go to the left lane, Right / D and the pad's right to the
// right one, through the same lane change as a tap; a key toward the lane the convoy is already in does nothing.
public sealed partial class PlayerController
{
    [Inject] private InputModule _input = null!;

    /// <summary>Goes to a lane (-1 left, +1 right) unless the convoy is in it or already heading there.</summary>
    public void ChangeLaneTo(int lane)
    {
        if (lane != 0 && lane != _currentLane) Turn();
    }

    private void ReadLaneKeys()
    {
        if (_input.IsScreenBlocked) return;
        Keyboard keys = _input.Keyboard;
        Gamepad pad = _input.Gamepad;
        bool left = keys.GetKeyDown(Key.Left) || keys.GetKeyDown(Key.A) || pad.GetButtonDown(PadButton.DPadLeft) || pad.GetButtonDown(PadButton.LeftStickLeft);
        bool right = keys.GetKeyDown(Key.Right) || keys.GetKeyDown(Key.D) || pad.GetButtonDown(PadButton.DPadRight) || pad.GetButtonDown(PadButton.LeftStickRight);
        if (left != right) ChangeLaneTo(left ? -1 : 1);
    }
}
