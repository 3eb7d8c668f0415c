using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// When a stroke is a tap or a swipe. Distances are fractions of the screen's shorter side, so a gesture
/// takes the same thumb movement in a small window as in a full-screen one.
/// </summary>
public sealed class GestureSettings
{
    private float _tapMaxSeconds = 0.3f;
    private float _tapMaxMovement = 0.025f;
    private float _swipeMinMovement = 0.05f;
    private float _swipeMaxSeconds = 0.5f;

    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public float TapMaxSeconds { get => _tapMaxSeconds; set => _tapMaxSeconds = Positive(value, nameof(TapMaxSeconds)); }

    /// <summary>Farthest a tapping finger may wander from where it pressed.</summary>
    public float TapMaxMovement { get => _tapMaxMovement; set => _tapMaxMovement = Positive(value, nameof(TapMaxMovement)); }

    /// <summary>Movement from the press that makes a swipe.</summary>
    public float SwipeMinMovement { get => _swipeMinMovement; set => _swipeMinMovement = Positive(value, nameof(SwipeMinMovement)); }

    /// <summary>Time in seconds from the press within which the swipe distance must be reached; slower drags are no swipe.</summary>
    public float SwipeMaxSeconds { get => _swipeMaxSeconds; set => _swipeMaxSeconds = Positive(value, nameof(SwipeMaxSeconds)); }

    public float TapMaxPixels(Vector2 screenSize) => _tapMaxMovement * ShorterSide(screenSize);

    public float SwipeMinPixels(Vector2 screenSize) => _swipeMinMovement * ShorterSide(screenSize);

    internal static float ShorterSide(Vector2 screenSize) => MathF.Max(1f, MathF.Min(screenSize.X, screenSize.Y));

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"Gesture setting {name} must be a positive number.");
}
