namespace Antarkota.Engine;

/// <summary>Loading and unloading scenes of the current runtime by name.</summary>
public static class SceneManager
{
    static SceneTable T => Runtime.Current.Scenes;

    /// <summary>
    /// Loads a scene at once. Alone, it replaces every loaded scene (objects kept across loads survive);
    /// asked during a frame, the load happens at the end of that frame. Unknown names are logged and ignored.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => T.Load(name, mode);

    /// <summary>Loads in the background; poll the operation's progress and done flag once per frame.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => T.LoadAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name) => T.UnloadAsync(name);
    public static AsyncOperation UnloadSceneAsync(Scene scene) => T.UnloadAsync(scene.Name);

    /// <summary>
    /// Moves a root object (with its whole tree) into another loaded scene; false, and nothing moves, for a
    /// child object, a template or a scene that is not loaded.
    /// </summary>
    public static bool MoveGameObjectToScene(GameObject go, Scene scene) => T.MoveToScene(go, scene);

    public static Scene? GetSceneByName(string name) => T.Find(name);
    public static bool IsLoaded(string name) => T.Find(name) is { IsLoaded: true };
    public static Scene GetActiveScene() => T.Active!;
    public static bool SetActiveScene(Scene scene) => T.SetActive(scene);
    public static int SceneCount => T.Loaded.Count();
    public static Scene[] LoadedScenes => T.Loaded.ToArray();

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => T.SceneLoaded += value;
        remove => T.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => T.SceneUnloaded += value;
        remove => T.SceneUnloaded -= value;
    }
}
