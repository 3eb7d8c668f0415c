using System.Numerics;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

/// <summary>A UI that covers the screen above <see cref="Top"/> and logs what it was routed.</summary>
internal sealed class FakeUi : IUiEventSystem
{
    public float Top { get; init; } = 860;
    public List<PointerPhase> Routed { get; } = new();

    public void BeginFrame(Vector2 screenSize) { }

    public void Route(in PointerEvent pointer) => Routed.Add(pointer.Phase);

    public bool IsPointerOverUi(Vector2 screenPosition) => screenPosition.Y > Top;

    public bool IsScreenCovered { get; set; }
}
