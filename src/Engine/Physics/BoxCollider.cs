using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>A box-shaped collider: a size and a centre offset in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; Rebuild(); } }

    /// <summary>Full edge lengths in local units (before the object's scale).</summary>
    public Vector3 Size { get => size; set { size = PhysicsSystem.SafeSize(value, nameof(BoxCollider)); Rebuild(); } }

    internal override Bounds LocalBounds => new(center, size);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = center * scale;
        localRotation = Quaternion.Identity;
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(PhysicsSystem.MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
