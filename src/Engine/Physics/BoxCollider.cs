using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>A box-shaped collider: a size and a centre offset in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }

    /// <summary>Full edge lengths in local units (before the object's scale).</summary>
    public Vector3 Size { get => _size; set { _size = PhysicsSystem.SafeSize(value, nameof(BoxCollider)); Rebuild(); } }

    internal override Bounds LocalBounds => new(_center, _size);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = _center * scale;
        localRotation = Quaternion.Identity;
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsSystem.MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
