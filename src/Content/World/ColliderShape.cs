using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>The shape a world collider has (mesh or trigger box), as recorded by <see cref="WorldColliders"/>.</summary>
public sealed class ColliderShape : Component
{
    public ColliderData? Mesh;
    public bool Paved;
    public bool Trigger;
    public Vector3 Centre;
    public Vector3 Size;
}
