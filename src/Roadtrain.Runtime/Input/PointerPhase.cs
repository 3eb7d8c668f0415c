namespace Roadtrain.Runtime.Input;

/// <summary>What happened to a pointer (mouse button or touching finger).</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
}
