using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>How a trip ends: arriving (the finish panel, the fare paid once) or driving into the sea (the failed panel, back to the menu).</summary>
/// <remarks>
/// Neither flag is ever cleared, so both panels are asserted on every frame: a control that shows the
/// dashboard again is hidden again on the next frame.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>The finish panel's new balance; set by the scene.</summary>
    public Text? SaldoFinish;

    /// <summary>The trip's fare has been added to the balance; set by the code.</summary>
    public bool farePaid;

    bool menuReturnStarted;
    int shownBalance = -1;

    /// <summary>The top bar's balance follows the store; written only when it changed.</summary>
    void BalanceStep()
    {
        if (Uang == null) return;
        int balance = Keuangan.Balance;
        if (balance == shownBalance) return;
        shownBalance = balance;
        Uang.Content = MoneyFinish.FareText(balance);
    }

    void FinishStep()
    {
        if (vehicleManager == null) return;
        Finish = vehicleManager.Finish;
        if (!Finish) return;
        PanelKontrol?.SetActive(false);
        PanelFinish?.SetActive(true);
        PanelTopMenu?.SetActive(false);
        if (!farePaid) PayFare();
    }

    // Once per drive, whatever the frame count on the panel: the store is written at once, so quitting on
    // the finish panel keeps the money.
    void PayFare()
    {
        farePaid = true;
        int? fare = MoneyFinish.StoredFare();
        int balance = fare is int f ? Keuangan.Credit(f) : Keuangan.Balance;
        if (fare == null) Debug.LogWarning("GameManager: the stored trip has no fare; the balance stays as it is");
        else Debug.Log($"GameManager: trip paid {fare}, balance {balance}");
        string shown = MoneyFinish.FareText(balance);
        if (SaldoFinish != null) SaldoFinish.Content = shown;
    }

    void SeaStep()
    {
        if (vehicleManager == null) return;
        Laut = vehicleManager.Laut;
        if (!Laut) return;
        PanelKontrol?.SetActive(false);
        PanelFailed?.SetActive(true);
        if (menuReturnStarted) return;
        menuReturnStarted = true;
        StartCoroutine(KeSceneAwal());
    }
}
