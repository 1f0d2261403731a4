using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.World;

/// <summary>The bus's terrain-border detector: which terrain to load next and where the bus arrives.</summary>
/// <remarks>
/// A border zone is a trigger tagged "SpawnPoint" carrying a <see cref="SceneLoader"/>. Entering one copies the
/// loader's data and raises <see cref="loadingScene"/>; leaving lowers the flag and keeps the data. The trip
/// controller reads the fields every frame and starts the switch.
/// </remarks>
public sealed class SpawnManager : Behaviour
{
    /// <summary>The terrain holding the border last entered.</summary>
    public string currentScene = "";

    /// <summary>The terrain that border leads to.</summary>
    public string nextScene = "";

    /// <summary>Where the bus is put in the next terrain.</summary>
    public Transform? posisi;

    /// <summary>The border zone last entered.</summary>
    public GameObject? Tanda;

    /// <summary>The bus is inside a border zone.</summary>
    public bool loadingScene;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.SpawnPoint)) return;
        var loader = other.GetComponent<SceneLoader>();
        if (loader == null)
        {
            Debug.LogWarning($"SpawnManager: border zone {other.Name} has no SceneLoader; it is ignored");
            return;
        }
        Tanda = other.GameObject;
        currentScene = loader.currentScene;
        nextScene = loader.nextScene;
        posisi = loader.posisi;
        loadingScene = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.SpawnPoint)) loadingScene = false;
    }
}
