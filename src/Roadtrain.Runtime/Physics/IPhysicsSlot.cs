namespace Roadtrain.Runtime.Physics;

/// <summary>A member of one of the physics world's flat lists, which knows its index there (-1 when not listed).</summary>
internal interface IPhysicsSlot
{
    int Slot { get; set; }
}
