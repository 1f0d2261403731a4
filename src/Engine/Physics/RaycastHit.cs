using System.Numerics;

namespace Antarkota.Engine;

/// <summary>What a ray or sweep met: the point, the surface normal there, the distance travelled and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider is { } c && !c.IsDestroyed ? c.Transform : null;

    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} ({Distance:0.###} m)";
}
