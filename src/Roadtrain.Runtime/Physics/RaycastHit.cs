using System.Numerics;

namespace Roadtrain.Runtime.Physics;

/// <summary>What a ray cast hit: the collider, the world point where the ray entered it, the distance along the ray and the face normal there.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance, Vector3 Normal);
