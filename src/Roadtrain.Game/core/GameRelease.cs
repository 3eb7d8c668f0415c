namespace Roadtrain.Game.Core;

/// <summary>
/// The game's release number. Replays name it and play only under the same one: raise it with every release whose
/// rules, tuning or engine drive a run differently (the golden replays in the tests say when).
/// </summary>
public static class GameRelease
{
    public const string Number = "1.0.0";
}
