using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>
/// One labelled pool: copies of a template made up to <see cref="MaxItems"/>, a stack of idle ones, and the
/// pre-allocation routine that makes the first copies one a frame.
/// </summary>
/// <remarks>
/// A copy is either idle (inactive, parked at the origin, on the stack) or handed out (active, placed by the
/// caller). Handing out and taking back only switch the copy's activity, move it and push or pop the stack.
/// </remarks>
public sealed class RecycleBin
{
    string label = "";

    /// <summary>The pool's name, matched without regard to case.</summary>
    public string Label { get => label; init => label = value ?? ""; }

    /// <summary>The most copies this pool ever makes, and the most idle ones it keeps; 0 or less hands out nothing.</summary>
    public int MaxItems;

    /// <summary>What a copy is made from; without one the pool makes nothing.</summary>
    public GameObject? Prefab;

    /// <summary>Where new copies are put (ignored when it belongs to a template rather than a loaded scene).</summary>
    public Transform? PoolParent;

    /// <summary>How many copies to make ahead of use, one a frame, from the registry's start.</summary>
    public int PreAllocateCount;

    /// <summary>Called with each new copy before it is stored: what every hand-out of it will need can be made here, ahead.</summary>
    public Action<GameObject>? PrepareCopy;

    /// <summary>The idle copies, last in first out.</summary>
    public readonly Stack<GameObject> PooledObjects = new();

    int mCount;

    /// <summary>Copies made so far (and not destroyed by <see cref="ClearRecycleBin"/>).</summary>
    public int ObjectCount => mCount;

    // Yielded by every pre-allocation step; one instance so the routine allocates nothing per frame.
    static readonly WaitForEndOfFrame s_endOfFrame = new();

    /// <summary>Starts making the pre-allocated copies on <paramref name="runner"/>: the first at once, each next one at the end of a frame.</summary>
    public void InitPool(Behaviour runner)
    {
        if (PreAllocateCount > 0) runner.StartCoroutine(initPool());
    }

    IEnumerator initPool()
    {
        for (int i = 0; i < PreAllocateCount; i++)
        {
            RegisterPrefab();
            yield return s_endOfFrame;
        }
    }

    /// <summary>An idle copy (made now if none is idle and the limit allows) placed, turned and made active; null when the pool is exhausted.</summary>
    public GameObject? Spawn(Vector3 Position, Quaternion Rotation)
    {
        if (MaxItems <= 0) return null;
        DropDeadCopies();
        if (PooledObjects.Count == 0) RegisterPrefab();
        if (PooledObjects.Count == 0) return null;
        return GetFromPool(Position, Rotation);
    }

    /// <summary>Takes the top idle copy off the stack, places it and makes it active.</summary>
    public GameObject? GetFromPool(Vector3 pos, Quaternion rot)
    {
        DropDeadCopies();
        if (PooledObjects.Count == 0) return null;
        var go = PooledObjects.Pop();
        go.Transform.SetPositionAndRotation(pos, rot);
        go.SetActive(true);
        go.GetComponent<IPooled>()?.OnSpawn();
        return go;
    }

    /// <summary>Makes one more copy and stores it idle; null at the limit or without a template.</summary>
    public GameObject? RegisterPrefab()
    {
        if (mCount >= MaxItems || Prefab is null || Prefab.IsDestroyed) return null;
        var go = EngineObject.Instantiate(Prefab, Vector3.Zero, Quaternion.Identity);
        if (PoolParent != null && PoolParent.GameObject.Scene is { IsLoaded: true })
            go.Transform.SetParent(PoolParent, true);
        Recycle(go);
        PrepareCopy?.Invoke(go);
        mCount++;
        return go;
    }

    /// <summary>Stores a copy as idle: inactive, without its per-hand-out components, at rest at the origin.</summary>
    /// <remarks>A copy already stored, or one given back to a full stack, is left as it is.</remarks>
    public void Recycle(GameObject go)
    {
        if (go is null || go.IsDestroyed) return;
        if (PooledObjects.Count >= MaxItems || PooledObjects.Contains(go)) return;
        go.GetComponent<IPooled>()?.OnRecycle();
        go.SetActive(false);
        // Removed now rather than at the end of the frame: a copy handed out again this frame must get fresh ones.
        PooledParts.KeepParts(go);
        // Parked: a car taken back at speed would otherwise come out of the pool still moving the old way.
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        go.Transform.Position = Vector3.Zero;
        PooledObjects.Push(go);
    }

    /// <summary>Empties the stack; with <paramref name="destroyObjects"/> the idle copies are destroyed and no longer counted.</summary>
    public void ClearRecycleBin(bool destroyObjects)
    {
        while (PooledObjects.Count > 0)
        {
            var go = PooledObjects.Pop();
            if (!destroyObjects) continue;
            EngineObject.Destroy(go);
            mCount--;
        }
    }

    // A copy destroyed behind the pool's back (its scene unloaded under it) is forgotten, so the pool may make
    // a new one instead of handing out a dead object.
    void DropDeadCopies()
    {
        while (PooledObjects.Count > 0 && PooledObjects.Peek().IsDestroyed)
        {
            PooledObjects.Pop();
            mCount--;
        }
    }
}
