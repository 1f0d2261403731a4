using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Makes the chosen bus present by switching on one of six buses placed in a scene.</summary>
public sealed class PlayerManager : Behaviour
{
    public GameObject? Player1, Player2, Player3, Player4, Player5, Player6;

    protected override void Awake()
    {
        var chosen = PlayerPrefs.GetInt(PrefKeys.CarID) switch
        {
            0 => Player1,
            1 => Player2,
            2 => Player3,
            3 => Player4,
            4 => Player5,
            5 => Player6,
            _ => null,
        };
        chosen?.SetActive(true);
    }
}
