using System.Numerics;

namespace Roadtrain.Runtime.Input;

/// <summary>
/// One pointer event from a backend. <paramref name="Position"/> is in screen pixels with the origin at the
/// bottom-left corner, x to the right and y upward, the same axes as a swipe's delta.
/// </summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);
