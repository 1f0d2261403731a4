using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The money balance's operations on the stored preferences, and the one-time erase of a fresh store.</summary>
/// <remarks>
/// A store without a balance counts as never erased. The erase stores a zero balance straight after wiping
/// every key, so the check finds a balance from then on and everything written later survives: without that
/// balance, the check that runs every frame would wipe the player's choices again and again.
/// Only a finished trip adds to the balance (<see cref="Credit"/>); the garage's purchases take from it.
/// </remarks>
public sealed class Keuangan : Behaviour
{
    /// <summary>The balance a wiped store starts from.</summary>
    public const int StartingBalance = 0;

    /// <summary>The ownership value of a bus the player has.</summary>
    public const int Owned = 3;

    /// <summary>The stored balance.</summary>
    public static int Balance => PlayerPrefs.GetInt(PrefKeys.Currency);

    /// <summary>The balance check: a store that has no balance is erased, once.</summary>
    public static void LoadCurrency()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Currency)) ClearData();
    }

    /// <summary>Erases every stored preference and starts a zero balance, which marks the erase as done.</summary>
    /// <remarks>The first bus is owned from the start, so a wiped store can still drive.</remarks>
    public static void ClearData()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(PrefKeys.Currency, StartingBalance);
        PlayerPrefs.SetInt(PrefKeys.Car(0), Owned);
        Debug.Log("Uang Di reset");
    }

    /// <summary>The balance is written as it changes, so there is nothing left to save.</summary>
    public static void SaveCurrency() { }

    /// <summary>Adds a fare to the stored balance and writes the store at once; the new balance.</summary>
    /// <remarks>
    /// A negative amount is refused (a fare never takes money). The sum saturates instead of wrapping round
    /// into a negative balance after a very long career.
    /// </remarks>
    public static int Credit(int amount)
    {
        int balance = Balance;
        if (amount <= 0) return balance;
        long sum = (long)balance + amount;
        int next = sum > int.MaxValue ? int.MaxValue : (int)sum;
        PlayerPrefs.SetInt(PrefKeys.Currency, next);
        PlayerPrefs.Save();
        return next;
    }
}
