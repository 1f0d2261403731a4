using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Every collider the world makes goes through here: ground (soft, grass) and road (hard, asphalt) meshes,
/// and the trigger boxes of borders and sea. The collision meshes are made while the terrain is prepared,
/// off the main thread; here they are only attached.
/// </summary>
public static class WorldColliders
{
    /// <summary>Collision triangles for a chunk's ground or roads (copied), built now (call from the loading thread).</summary>
    public static CollisionMesh MakeMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, string name)
    {
        var mesh = new CollisionMesh(vertices, indices, name);
        mesh.Build();
        return mesh;
    }

    /// <summary>A static mesh collider on the object: asphalt when paved, grass otherwise.</summary>
    public static MeshCollider AddMesh(GameObject go, CollisionMesh mesh, bool paved)
    {
        var c = go.AddComponent<MeshCollider>();
        c.Mesh = mesh;
        c.Material = paved ? PhysicMaterial.Asphalt : PhysicMaterial.Grass;
        return c;
    }

    /// <summary>A static trigger box on the object (centre and size in its local frame).</summary>
    public static BoxCollider AddTrigger(GameObject go, Vector3 centre, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = centre;
        c.Size = size;
        return c;
    }
}
