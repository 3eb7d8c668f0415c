using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Roadtrain.Runtime.Physics;

/// <summary>The dynamics engine's box for one solid collider, placed in its body's frame; it remembers the collider so the layer matrix can filter pairs.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(BoxCollider collider, JVector size, JVector translation, JMatrix orientation)
        : base(new BoxShape(size), translation, orientation) => Collider = collider;

    public BoxCollider Collider { get; }
}
