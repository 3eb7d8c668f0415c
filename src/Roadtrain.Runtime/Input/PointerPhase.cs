namespace Roadtrain.Runtime.Input;

/// <summary>What happened to a pointer (mouse button or touching finger).</summary>
public enum PointerPhase
{
    Down,
    /// <summary>The pointer moved; a mouse also moves while no button is pressed (hovering).</summary>
    Move,
    Up,
}
