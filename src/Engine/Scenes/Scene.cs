/*
 * Holds a scene's root objects together with its load state, while SceneTable decides when scenes
 * appear, load and go.
 */
namespace Antarkota.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded (or loading) scene: a name and its root objects.</summary>
public sealed class Scene
{
    static int s_nextHandle;

    internal readonly List<GameObject> roots = new();

    public string Name { get; }
    /// <summary>
    /// Interlocked keeps handles distinct even when scenes are made on different threads; the first
    /// is 1.
    /// </summary>
    public int Handle { get; } = Interlocked.Increment(ref s_nextHandle);
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) => Name = name;

    /// <summary>
    /// Leaves out roots marked destroyed but still listed, which RootCount includes.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();
    public int RootCount => roots.Count;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}
