namespace Roadtrain.Runtime.Tweens;

/// <summary>Which clock a tween counts.</summary>
public enum TweenClock
{
    /// <summary>Scaled game time; stands while the world is paused.</summary>
    GameTime,
    /// <summary>Real time, unscaled; stands while the world is paused (delayed calls count this).</summary>
    RealTime,
    /// <summary>Real time that runs on through pauses.</summary>
    ThroughPauses,
}
