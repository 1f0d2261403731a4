using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Every collider the world makes goes through here: ground and road meshes with their surface, and the
/// trigger boxes of borders and sea. Until the physics layer is part of the build this records the shapes
/// on a <see cref="ColliderShape"/> so that checks can read them; the physics colliders replace it.
/// </summary>
public static class WorldColliders
{
    /// <summary>A mesh collider for ground (soft) or road (hard) on the object.</summary>
    public static void AddMesh(GameObject go, ColliderData data, bool paved)
    {
        var shape = go.AddComponent<ColliderShape>();
        shape.Mesh = data;
        shape.Paved = paved;
    }

    /// <summary>A trigger box centred on the object (local centre and size).</summary>
    public static void AddTrigger(GameObject go, Vector3 centre, Vector3 size)
    {
        var shape = go.AddComponent<ColliderShape>();
        shape.Trigger = true;
        shape.Centre = centre;
        shape.Size = size;
    }
}
