using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>
/// The scene's registry of labelled pools: resolves a pool by its label, hands out copies, and remembers
/// which pool every handed-out object came from so it can be given back.
/// </summary>
public sealed class RecyclerManager : Behaviour
{
    static RecyclerManager? _instance;
    // The runtime the cached registry was found in: a registry of a finished run must not answer for the next.
    static Runtime? s_instanceRuntime;

    /// <summary>The pools; a pool's id is its index here.</summary>
    public RecycleBin[] Pools = [];

    [NotCopied] readonly Dictionary<int, int> InstanceidToPoolid = new();
    // Keys are lower-cased labels; the comparer also lets a label in any spelling find its pool without making a string.
    [NotCopied] readonly Dictionary<string, int> NameToPoolId = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The scene's registry, looked up when the cached one is gone; null (with an error) when there is none.</summary>
    public static RecyclerManager? Instance
    {
        get
        {
            if (!IsAlive(_instance) || s_instanceRuntime != Runtime.Current)
            {
                _instance = FindObjectOfType<RecyclerManager>();
                s_instanceRuntime = _instance is null ? null : Runtime.Current;
            }
            if (_instance is null) Debug.LogError("No " + nameof(RecyclerManager) + " instance found in the scene");
            return _instance;
        }
    }

    /// <summary>A copy from the pool labelled <paramref name="Label"/>, placed and turned; null when there is none to give.</summary>
    public static GameObject? Spawn(string Label, Vector3 Position, Quaternion Rotation) =>
        Instance?.GetPrefab(Label, Position, Rotation);

    protected override void Awake()
    {
        _instance = null;
        s_instanceRuntime = null;
        for (int i = 0; i < Pools.Length; i++)
        {
            var pool = Pools[i];
            if (pool is null || string.IsNullOrEmpty(pool.Label))
            {
                Debug.LogWarning("[" + nameof(RecyclerManager) + "] Empty label detected, please specify a label for your Pools");
                continue;
            }
            string key = pool.Label.ToLowerInvariant();
            if (NameToPoolId.ContainsKey(key))
            {
                Debug.LogWarning("[" + nameof(RecyclerManager) + "] Duplicated label detected (" + pool.Label +
                    "). Please provide diferent label names in your pools, duplicated pool will be ignored.");
                continue;
            }
            NameToPoolId.Add(key, i);
            pool.InitPool(this);
        }
    }

    // The cache is static: left pointing at a registry of a scene gone, it would keep that scene's cars alive.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) { _instance = null; s_instanceRuntime = null; }
    }

    /// <summary>A copy from the named pool, placed at <paramref name="Position"/> turned by <paramref name="Rotation"/>, or null.</summary>
    public GameObject? GetPrefab(string PoolLabel, Vector3 Position, Quaternion Rotation)
    {
        // Looked up as written first: a spawn makes no string unless the label is unknown.
        if (PoolLabel is null || !NameToPoolId.TryGetValue(PoolLabel, out int id)) id = LabetoPoolid(PoolLabel?.ToLowerInvariant()!);
        if (id < 0) return null;
        var obj = Pools[id].Spawn(Position, Rotation);
        if (obj != null) InstanceidToPoolid.TryAdd(obj.InstanceId, id);
        return obj;
    }

    /// <summary>The id of the pool with this label (any case), or -1 with an error line.</summary>
    public int LabetoPoolid(string label)
    {
        if (label != null && NameToPoolId.TryGetValue(label.ToLowerInvariant(), out int id)) return id;
        Debug.LogError("Trying to get a Pool with label: '" + label + "' That doesn't exists!");
        return -1;
    }

    /// <summary>The pool that handed out the object with this instance id, or -1.</summary>
    public int IdinstanceToPoolid(int InstanceId) => InstanceidToPoolid.TryGetValue(InstanceId, out int id) ? id : -1;

    /// <summary>True once a pool of this registry has handed the object out.</summary>
    public bool IsOnPool(int instanceid)
    {
        int id = IdinstanceToPoolid(instanceid);
        return id >= 0 && id < Pools.Length;
    }

    /// <summary>Gives an object back to the pool that handed it out; anything else is left untouched.</summary>
    public void RecycleGameObject(GameObject obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        int id = IdinstanceToPoolid(obj.InstanceId);
        if (id >= 0 && id < Pools.Length) Pools[id].Recycle(obj);
    }

    /// <summary>The pool that handed the object out, or null.</summary>
    public static RecycleBin? GetRecycleBin(GameObject obj)
    {
        if (obj is null || Instance is not { } registry) return null;
        int id = registry.IdinstanceToPoolid(obj.InstanceId);
        return id >= 0 && id < registry.Pools.Length ? registry.Pools[id] : null;
    }
}
