using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>One mesh of a burst: where it flies and how it grows and shrinks over the burst.</summary>
[DesignerData]
public sealed partial class BurstPiece
{
    [DesignerField] public Transform Piece = null!;

    /// <summary>Where the piece starts, from the burst's middle.</summary>
    [DesignerField] public Vector3 Offset;

    /// <summary>Units per second the piece flies from where it starts, before gravity.</summary>
    [DesignerField] public Vector3 Velocity;

    /// <summary>The largest uniform scale the piece reaches.</summary>
    [DesignerField] public float Size = 1f;

    /// <summary>Share of the burst at which the piece is largest: 0 starts full and shrinks away, 0.3 pops up first.</summary>
    [DesignerField] public float Peak;
}
