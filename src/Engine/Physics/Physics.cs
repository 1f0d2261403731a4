using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Queries against the physics world of the current runtime (rays, lines, sphere sweeps, overlaps) and its
/// global settings. Queries ignore triggers unless <see cref="QueriesHitTriggers"/> is set, and never report
/// a collider they start inside.
/// </summary>
public static class Physics
{
    /// <summary>The layer that rays and sweeps pass through by default.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static PhysicsSystem S => PhysicsSystem.Current;

    public static Vector3 Gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <summary>Whether rays (not sweeps) also meet trigger volumes.</summary>
    public static bool QueriesHitTriggers { get; set; }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        var s = S;
        s.PrepareQueries();
        return s.Raycast(origin, direction, maxDistance, s.SharedFilter.Set(layerMask, ignore, acceptInside: false), QueriesHitTriggers, out hit);
    }

    /// <summary>A ray from one point to another: true when something lies between them.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(start, d, out hit, len, layerMask, ignore);
    }

    /// <summary>Sweeps a sphere along a direction; the hit's distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        var s = S;
        s.PrepareQueries();
        return s.SphereCast(origin, radius, direction, maxDistance, s.SharedFilter.Set(layerMask, ignore, acceptInside: false), out hit);
    }

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/> (not cleared); returns the number added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var s = S;
        s.PrepareQueries();
        return s.OverlapSphere(center, radius, layerMask, includeTriggers, results);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider>(1);
        return OverlapSphere(center, radius, list, layerMask) > 0;
    }

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.SetIgnoreLayers(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.IgnoresLayers(layer1, layer2);

    /// <summary>Puts bodies and colliders that code moved where their transforms are now, before the next step.</summary>
    public static void SyncTransforms() => S.PrepareQueries();
}
