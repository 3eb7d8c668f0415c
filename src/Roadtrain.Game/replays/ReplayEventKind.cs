namespace Roadtrain.Game.Replays;

/// <summary>What one recorded input event is; the numbers are the format's.</summary>
public enum ReplayEventKind : byte
{
    Tap = 1,
    Swipe = 2,
    KeyDown = 3,
    PadDown = 4,
}
