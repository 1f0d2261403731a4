using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>A physics-library shape that knows which collider it belongs to (for queries, contacts and triggers).</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A collider's convex primitive placed in its body's frame.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(MeshCollider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
