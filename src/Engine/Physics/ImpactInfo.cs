using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A collision that has just begun between a body and another collider: where, along which normal (pointing
/// from the other collider towards this body), how fast they met and how hard the other surface is.
/// </summary>
public readonly struct ImpactInfo
{
    public ImpactInfo(Collider? thisCollider, Collider? other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>Our own collider that was hit.</summary>
    public Collider? ThisCollider { get; }

    /// <summary>The collider we ran into (null if it went away during the step).</summary>
    public Collider? Other { get; }

    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal in world space, pointing towards this body.</summary>
    public Vector3 Normal { get; }

    /// <summary>Our velocity at the contact point minus the other's, in world space (m/s).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Closing speed along the normal (m/s, positive when approaching).</summary>
    public float ClosingSpeed => MathF.Max(0f, -Vector3.Dot(RelativeVelocity, Normal));

    /// <summary>+1 for a hard surface, -1 for a soft one (from the other collider's material).</summary>
    public int Hardness => Other?.Material?.SurfaceType == SurfaceType.Soft ? -1 : 1;
}
