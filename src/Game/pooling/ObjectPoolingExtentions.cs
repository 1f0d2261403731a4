using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>Pool operations on any scene object, through the scene's <see cref="RecyclerManager"/>.</summary>
public static class ObjectPoolingExtentions
{
    /// <summary>Gives the object back to the pool that handed it out; an object no pool handed out is left alone.</summary>
    public static void Recycle(this GameObject go) => RecyclerManager.Instance?.RecycleGameObject(go);

    /// <summary>Adds a per-hand-out part: the one kept from the object's last hand-out, reset, or a new one.</summary>
    public static T AddPooledPart<T>(this GameObject go) where T : Behaviour, IRemovedOnRecycle, new() => PooledParts.Attach<T>(go);

    /// <summary>True once a pool has handed the object out (a copy only pre-allocated is not yet recorded).</summary>
    public static bool IsOnPool(this GameObject go) => RecyclerManager.Instance is { } registry && registry.IsOnPool(go.InstanceId);
}
