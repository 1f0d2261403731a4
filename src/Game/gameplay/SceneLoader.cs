using Antarkota.Engine;

namespace Antarkota.Game;

/// <summary>
/// A terrain border's data: the terrain it lies in, the terrain to add, and where the bus is put there.
/// It sits on the border's trigger zone (child 0 of the border object); the arrival point is the border
/// object's child 1.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>The scene holding this border; set when the component starts.</summary>
    public string currentScene = "";

    /// <summary>The terrain scene to add.</summary>
    public string nextScene = "";

    /// <summary>Where the bus is put after the switch: child 1 of <see cref="Parent"/>; set when the component starts.</summary>
    public Transform? posisi;

    /// <summary>The border object (this object's parent); set when the component starts.</summary>
    public Transform? Parent;

    protected override void Start()
    {
        currentScene = GameObject.Scene?.Name ?? "";
        Parent = Transform.Parent;
        if (Parent == null || Parent.ChildCount < 2)
        {
            Debug.LogWarning($"SceneLoader {GameObject.Name}: the border object has no arrival point (child 1); a switch from here would leave the bus where it is");
            posisi = null;
            return;
        }
        posisi = Parent.GetChild(1);
    }
}
