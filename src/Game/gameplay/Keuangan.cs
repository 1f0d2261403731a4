using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The money balance's operations on the stored preferences, and the one-time erase of a fresh store.</summary>
/// <remarks>
/// A store without a balance counts as never erased. The erase stores a zero balance straight after wiping
/// every key, so the check finds a balance from then on and everything written later survives: without that
/// balance, the check that runs every frame would wipe the player's choices again and again.
/// </remarks>
public sealed class Keuangan : Behaviour
{
    /// <summary>The balance a wiped store starts from.</summary>
    public const int StartingBalance = 0;

    /// <summary>The balance check: a store that has no balance is erased, once.</summary>
    public static void LoadCurrency()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Currency)) ClearData();
    }

    /// <summary>Erases every stored preference and starts a zero balance, which marks the erase as done.</summary>
    public static void ClearData()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(PrefKeys.Currency, StartingBalance);
        Debug.Log("Uang Di reset");
    }

    /// <summary>Trips neither earn nor cost money yet, so there is nothing to save.</summary>
    public static void SaveCurrency() { }
}
