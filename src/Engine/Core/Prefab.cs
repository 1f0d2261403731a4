namespace Antarkota.Engine;

/// <summary>Templates: object trees that live outside every scene, are never awake, and are copied with Instantiate.</summary>
public static class Prefab
{
    /// <summary>Builds a template; objects created inside the build method join the template world too.</summary>
    public static GameObject Create(string name, Action<GameObject> build)
    {
        var rt = Runtime.Current;
        using (rt.CreateInside(null))
        {
            var root = new GameObject(name, null);
            build(root);
            return root;
        }
    }
}
