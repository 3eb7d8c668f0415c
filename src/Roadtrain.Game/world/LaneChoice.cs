using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Game.World;

/// <summary>The lane of the next spawn ahead of the convoy: a coin flip, with runs in one lane capped.</summary>
public static class LaneChoice
{
    /// <summary>
    /// Left (−1) or right (+1); takes the other lane once more than <paramref name="maxInARow"/> spawns in a row
    /// would share one. <paramref name="lastLane"/> and <paramref name="sameLaneCount"/> are the spawner's memory.
    /// </summary>
    public static int Next(RandomSource random, ref int lastLane, ref int sameLaneCount, int maxInARow)
    {
        int lane = random.Value() < 0.5f ? -1 : 1;
        sameLaneCount = lane == lastLane ? sameLaneCount + 1 : 1;
        if (sameLaneCount > maxInARow)
        {
            sameLaneCount = 1;
            lane = -lane;
        }
        lastLane = lane;
        return lane;
    }
}
