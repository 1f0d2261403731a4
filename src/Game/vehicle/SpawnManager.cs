using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's terrain-border detector: which terrain to load next and where the bus arrives.</summary>
/// <remarks>The detection itself comes with the terrain switch; until then the flag stays false.</remarks>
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
}
