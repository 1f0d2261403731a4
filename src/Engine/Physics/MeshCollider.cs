using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>
/// A collider made of triangles (ground, roads, kerbs, large static structures). It belongs on static or
/// kinematic objects; as a trigger only its bounding box counts.
/// </summary>
public sealed class MeshCollider : Collider
{
    CollisionMesh? _mesh;

    public CollisionMesh? Mesh { get => _mesh; set { _mesh = value; Rebuild(); } }

    /// <summary>Takes raw vertex and index lists (three indices per triangle, clockwise seen from the solid side).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices) => Mesh = new CollisionMesh(vertices, indices, Name);

    internal override Bounds LocalBounds => _mesh?.LocalBounds ?? default;

    // Used only as a trigger: the triangles' bounding box.
    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        var b = LocalBounds;
        localPosition = b.Center * scale;
        localRotation = Quaternion.Identity;
        var s = Vector3.Max(Vector3.Abs(b.Size * scale), new Vector3(PhysicsSystem.MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
