using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>A sphere-shaped collider: a radius and a centre offset in the object's local frame.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }

    /// <summary>Radius in local units; the largest axis of the object's scale applies.</summary>
    public float Radius { get => _radius; set { _radius = PhysicsSystem.SafeLength(value, 0.5f, nameof(SphereCollider)); Rebuild(); } }

    internal override Bounds LocalBounds => new(_center, new Vector3(_radius * 2f));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = _center * scale;
        localRotation = Quaternion.Identity;
        var a = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(PhysicsSystem.MinExtent, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}
