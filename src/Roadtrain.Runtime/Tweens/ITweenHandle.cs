namespace Roadtrain.Runtime.Tweens;

/// <summary>A handle of a tween or a sequence; the shared options of <see cref="TweenOptions"/> work on both.</summary>
public interface ITweenHandle
{
    Tween AsTween();
}
