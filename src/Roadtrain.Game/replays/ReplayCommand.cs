namespace Roadtrain.Game.Replays;

/// <summary>What someone watching a replay can ask of it (keys and pad buttons map to these).</summary>
public enum ReplayCommand
{
    TogglePause,
    Faster,
    Slower,
    Leave,
}
