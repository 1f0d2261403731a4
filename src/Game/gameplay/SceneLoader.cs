using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>A terrain border's data: the terrain it belongs to, the terrain it leads to, and where the bus arrives.</summary>
/// <remarks>
/// Sits on the border zone (a trigger tagged "SpawnPoint"), the first child of a border object whose second
/// child is the arrival point. The scene builder sets <see cref="nextScene"/>; the rest is found at start.
/// </remarks>
public sealed class SceneLoader : Behaviour
{
    /// <summary>The scene holding this border; set at start.</summary>
    public string currentScene = "";

    /// <summary>The terrain scene to add when the bus crosses.</summary>
    public string nextScene = "";

    /// <summary>The arrival point: child 1 of <see cref="Parent"/>; set at start.</summary>
    public Transform? posisi;

    /// <summary>The border object; set at start.</summary>
    public Transform? Parent;

    protected override void Start()
    {
        currentScene = GameObject.Scene?.Name ?? "";
        Parent = Transform.Parent;
        if (Parent != null && Parent.ChildCount > 1) posisi = Parent.GetChild(1);
        else Debug.LogWarning($"SceneLoader: border {Name} in \"{currentScene}\" has no arrival point (child 1 of its parent)");
    }
}
