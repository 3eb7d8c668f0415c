using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadtrain.Runtime.Physics;

/// <summary>
/// The dynamics engine's box for one solid collider, placed in its body's frame; it remembers the collider so the
/// layer matrix can filter pairs. Shapes are kept and placed again for the next collider, only while on no body.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape() : base(new BoxShape(1f), JVector.Zero, JMatrix.Identity) { }

    public BoxCollider Collider { get; private set; } = null!;

    public void Place(BoxCollider collider, JVector size, JVector translation, JMatrix orientation)
    {
        Collider = collider;
        ((BoxShape)OriginalShape).Size = size;
        Translation = translation;
        Transformation = orientation;
    }
}
