using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Base of everything that lives in the object graph (objects and their components). Ids are unique for the
/// life of the process and never reused; a destroyed object compares equal to null, as game code expects.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);
    public virtual string Name { get; set; } = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public bool IsDestroyed => destroyed;

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed, bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Current.Destroy(obj, delay);

    /// <summary>Destroys at once; engine steps of the destroyed parts run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current.DestroyNow(obj);

    /// <summary>Keeps a root object (and its tree) alive when scenes are loaded alone.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.Current.Scenes.KeepAcrossLoads(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCopier.Copy(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, null, null, worldPositionStays);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCopier.Copy(original, null, position, rotation, false);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        ObjectCopier.Copy(original, parent, position, rotation, false);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => Runtime.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => Runtime.Current.FindObjectsOfType<T>(includeInactive);
}

/// <summary>Shared data (meshes, materials, textures, clips): copies of objects keep pointing at the same asset.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Marks a private field that copies of an object carry over, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>Marks a public field that copies of an object do not carry over (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

public enum Space { World, Self }

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
