namespace Roadtrain.Runtime.Ui;

/// <summary>What a button looks like right now; each state has its own tint.</summary>
public enum ButtonState
{
    Normal,
    /// <summary>A pointer hovers over it without pressing.</summary>
    Hover,
    /// <summary>Held down by a pointer that is still over it.</summary>
    Pressed,
    /// <summary>Not interactable, itself or through a group above.</summary>
    Disabled,
}
