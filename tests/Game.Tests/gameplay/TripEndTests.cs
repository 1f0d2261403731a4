/*
 * Checks the two ways a trip ends, using the StopRig's bus and panels. A test sets Finish or Laut
 * on the bus's VehicleManager and steps frames, and the GameManager's panels, balance and scene
 * show the result. Finish pays the fare for the stored cities, while Laut leads back to the menu.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Gameplay;

public class TripEndTests
{
    /// <summary>
    /// The fare is the difference between the two numbers: 300 for the first pair and 1200 for the
    /// second, added to the 50 already held.
    /// </summary>
    [Theory]
    [InlineData("Jakarta", "Bandung", 0, 300)]
    [InlineData("Banyuwangi", "Jakarta", 50, 1250)]
    // A pair the price list does not know pays nothing.
    [InlineData("Jakarta", "Atlantis", 70, 70)]
    public void ArrivingPaysTheFareOnceAndShowsTheNewBalance(string asal, string tujuan, int before, int after)
    {
        using var r = new StopRig();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, asal);
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, tujuan);
        PlayerPrefs.SetInt(PrefKeys.Currency, before);
        var balance = new GameObject("Saldo").AddComponent<Text>();
        r.Gm.SaldoFinish = balance;
        r.Gm.Uang = new GameObject("Uang").AddComponent<Text>();
        r.Step();
        Assert.Equal(before.ToString(), r.Gm.Uang.Content);
        r.Bus.GetComponent<VehicleManager>()!.Finish = true;
        // Many frames follow the arrival, so a fare paid again in a later frame would push the
        // balance past the expected sum.
        r.Step(120);
        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.Currency));
        Assert.Equal(after.ToString(), balance.Content);
        Assert.Equal(after.ToString(), r.Gm.Uang.Content);
        Assert.True(r.Gm.PanelFinish!.ActiveSelf);
        Assert.False(r.Gm.PanelTopMenu!.ActiveSelf);
    }

    [Fact]
    public void AfterTheFinishTheControlsStayHiddenWhateverShowsThem()
    {
        using var r = new StopRig();
        r.Bus.GetComponent<VehicleManager>()!.Finish = true;
        r.Step();
        // Shown again by hand after the finish. It must be hidden within one frame, so hiding it
        // only once at the finish would not be enough.
        r.Gm.PanelKontrol!.SetActive(true);
        r.Step();
        Assert.False(r.Gm.PanelKontrol.ActiveSelf);
    }

    [Fact]
    public void TheSeaShowsTheFailedPanelAndReturnsToTheMenuOnce()
    {
        using var r = new StopRig();
        int menus = 0;
        // The builder counts how often the menu is built, which reveals a repeated return that the
        // active scene's name alone would not.
        SceneCatalog.Register(GameManager.MenuScene, _ => { menus++; new GameObject("Menu marker"); });
        r.Bus.GetComponent<VehicleManager>()!.Laut = true;
        r.Step();
        Assert.True(r.Gm.PanelFailed!.ActiveSelf);
        Assert.False(r.Gm.PanelKontrol!.ActiveSelf);
        int balance = PlayerPrefs.GetInt(PrefKeys.Currency);
        r.Step(60 * 8);
        Assert.Equal(1, menus);
        Assert.Equal(GameManager.MenuScene, SceneManager.GetActiveScene().Name);
        Assert.Equal(balance, PlayerPrefs.GetInt(PrefKeys.Currency));
    }
}
