/*
 * Plays the main menu through its buttons and checks the garage, the shop, the settings, the
 * panels and the about page. Each test builds its own MenuRig, optionally with a starting balance
 * or a callback that fills PlayerPrefs before the menu starts, then clicks buttons by name.
 * Results are read from two sides: the menu's panels, labels and click counter, and the values
 * stored in PlayerPrefs. Labels that follow the stored balance are read only after the host has
 * stepped a frame.
 */
using Antarkota.Content.Menu;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Tests.Menu;

public class GarageTests
{
    [Fact]
    public void A_fresh_store_owns_bus_0_only_and_shows_its_name_price_and_the_balance()
    {
        using var rig = new MenuRig();
        rig.Click("Garage");
        Assert.True(rig.Menu.CanvasGarage!.ActiveSelf);
        Assert.Equal("Mikro Kencana", rig.Menu.vehicleNameText!.Content);
        Assert.Equal("0", rig.Menu.vehiclePriceText!.Content);
        Assert.True(rig.Menu.Play!.ActiveSelf);
        Assert.False(rig.Menu.Buy!.ActiveSelf);
        // Starts at 1 because bus 0 is the one already shown; each Next must then move the index
        // by exactly one.
        for (int i = 1; i < MenuScene.Prices.Length; i++)
        {
            rig.Click("Next");
            Assert.Equal(i, rig.Menu.ID);
            Assert.False(rig.Menu.Play.ActiveSelf, $"bus {i} is not owned");
            Assert.True(rig.Menu.Buy.ActiveSelf);
            Assert.Equal(MenuManager.FormatPrice(MenuScene.Prices[i]), rig.Menu.vehiclePriceText.Content);
        }
        // Read after paging through the whole range, so these also show that looking at buses
        // neither buys nor charges.
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.FirstRun));
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.Car(0)));
        Assert.Equal("0", rig.Menu.Uang!.Content);
        Assert.Equal("0", rig.Menu.UangGarage!.Content);
    }

    [Fact]
    public void Next_at_the_last_bus_keeps_the_index_rebuilds_the_same_model_and_clicks_once()
    {
        int last = MenuScene.Prices.Length - 1;
        // The stored bus is the one shown when the menu starts.
        using var rig = new MenuRig(before: () => PlayerPrefs.SetInt(PrefKeys.CarID, last));
        rig.Click("Garage");
        // Kept across the click to tell a rebuilt model from one that was merely left standing.
        var before = rig.Menu.ShownModel!;
        int clicks = rig.Menu.ClicksPlayed;
        rig.Click("Next");
        Assert.Equal(last, rig.Menu.ID);
        Assert.Equal(clicks + 1, rig.Menu.ClicksPlayed);
        // The local still holds its reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null. Assert.Null would look at the bare reference instead.
        Assert.True(before == null, "the old model is destroyed");
        // The rebuilt model must replace the old one, not stand beside it.
        Assert.Single(GameObject.FindGameObjectsWithTag(Antarkota.Game.Tags.Player));
        Assert.Equal("Garage " + rig.Menu.vehicleNames[last], rig.Menu.ShownModel!.Name.Replace("(Clone)", ""));
        // One step back lands on last - 1, which would fail if the extra Next had been counted
        // somewhere past the end.
        rig.Click("Prev");
        Assert.Equal(last - 1, rig.Menu.ID);
    }

    [Fact]
    public void Prev_at_the_first_bus_keeps_it()
    {
        // A fresh store starts on bus 0, so Prev must neither go to -1 nor wrap round to the last
        // bus.
        using var rig = new MenuRig();
        rig.Click("Garage");
        rig.Click("Prev");
        Assert.Equal(0, rig.Menu.ID);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_bus_is_bought_when_the_balance_reaches_its_price_and_the_price_is_charged(int short_, bool bought)
    {
        int price = MenuScene.Prices[2];
        // The two rows sit on either side of the limit: short_ 0 gives exactly the price, which
        // buys and leaves 0; short_ 1 is one short, so nothing is bought and price - 1 stays.
        using var rig = new MenuRig(balance: price - short_);
        rig.Click("Garage");
        rig.Click("Next");
        rig.Click("Next");
        rig.Click("Buy");
        Assert.Equal(bought, MenuManager.IsOwned(2));
        Assert.Equal(bought, rig.Menu.Play!.ActiveSelf);
        // A refused purchase swaps the garage for the shop, so these two panels are expected in
        // opposite states.
        Assert.Equal(!bought, rig.Menu.Shop!.ActiveSelf);
        Assert.Equal(bought, rig.Menu.CanvasGarage!.ActiveSelf);
        Assert.Equal(bought ? 0 : price - short_, PlayerPrefs.GetInt(PrefKeys.Currency));
        rig.Host.Step();
        // Writing price - 1 is enough here, because the only refused row has short_ equal to 1.
        Assert.Equal(MenuManager.FormatPrice(bought ? 0 : price - 1), rig.Menu.Uang!.Content);
        if (!bought)
        {
            // The shop's OK goes back to the garage, nothing bought.
            rig.Click("TutupShop");
            Assert.True(rig.Menu.CanvasGarage.ActiveSelf);
            Assert.True(rig.Menu.Buy!.ActiveSelf);
        }
    }

    [Fact]
    public void Select_stores_the_bus_opens_the_route_map_with_its_camera_and_clicks_twice()
    {
        using var rig = new MenuRig();
        rig.Click("Garage");
        Assert.False(rig.Menu.MapCamera!.ActiveSelf);
        int clicks = rig.Menu.ClicksPlayed;
        rig.Click("Play");
        // This one press is expected to count two clicks, unlike Next or a setting button, which
        // add one.
        Assert.Equal(clicks + 2, rig.Menu.ClicksPlayed);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.CarID));
        // Bus 0 is also what an integer read gives for a missing key, so the value alone would not
        // prove that anything was stored.
        Assert.True(PlayerPrefs.HasKey(PrefKeys.CarID));
        Assert.Same(rig.Menu.CanvasMap, rig.Menu.ShownPanel);
        Assert.True(rig.Menu.MapCamera.ActiveSelf);
        rig.Click("Kembali");
        Assert.Same(rig.Menu.CanvasGarage, rig.Menu.ShownPanel);
        Assert.False(rig.Menu.MapCamera.ActiveSelf);
    }

    [Fact]
    public void Deleting_the_data_asks_first_then_wipes_it_and_puts_the_garage_straight()
    {
        int price = MenuScene.Prices[1];
        // The extra 500 survives the purchase, so the wipe has a balance above zero to clear.
        using var rig = new MenuRig(balance: price + 500);
        rig.Click("Garage");
        rig.Click("Next");
        rig.Click("Buy");
        Assert.True(rig.Menu.Play!.ActiveSelf);
        // Written straight to the store as a marker: it must outlive the cancelled deletion and be
        // gone after the confirmed one.
        PlayerPrefs.SetString(PrefKeys.Setir, "Tilt");

        rig.Menu.TombolSettings();
        rig.Host.Step();
        rig.Click("Hapus");
        Assert.True(rig.Menu.HapusConfirm!.ActiveSelf);
        rig.Click("HapusBatal");
        Assert.False(rig.Menu.HapusConfirm.ActiveSelf);
        Assert.True(MenuManager.IsOwned(1), "keeping the data keeps it");
        Assert.Equal("Tilt", PlayerPrefs.GetString(PrefKeys.Setir));

        rig.Click("Hapus");
        rig.Click("HapusYa");
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Setir));
        Assert.False(MenuManager.IsOwned(1));
        // Bus 0 ends up owned although everything was wiped, so the first-run step has to run
        // again after the deletion, not only at start.
        Assert.True(MenuManager.IsOwned(0), "the first-run step gives bus 0 back");
        Assert.Equal(3, PlayerPrefs.GetInt(PrefKeys.FirstRun));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Currency));
        // The shown bus 1 is for sale rig.
        Assert.False(rig.Menu.Play.ActiveSelf);
        Assert.True(rig.Menu.Buy!.ActiveSelf);
        rig.Host.Step();
        Assert.Equal("0", rig.Menu.Uang!.Content);
    }

    /// <summary>
    /// Rows of button, key and expected value. Integer settings are given as digits so that one
    /// string parameter serves both kinds.
    /// </summary>
    public static TheoryData<string, string, string> SettingChoices => new()
    {
        { "SetirButtons", PrefKeys.Setir, "Tombol" },
        { "SetirTilt", PrefKeys.Setir, "Tilt" },
        { "SetirWheel", PrefKeys.Setir, "Kiri" },
        { "GraphicLow", PrefKeys.Graphic, "Low" },
        { "GraphicMedium", PrefKeys.Graphic, "Medium" },
        { "GraphicHigh", PrefKeys.Graphic, "High" },
        { "TrafficLow", PrefKeys.Traffic, "Low" },
        { "TrafficMedium", PrefKeys.Traffic, "Medium" },
        { "TrafficHigh", PrefKeys.Traffic, "High" },
        { "DayNightDay", PrefKeys.DayNight, "0" },
        { "DayNightNight", PrefKeys.DayNight, "1" },
        { "DayNightDusk", PrefKeys.DayNight, "2" },
        { "RainOff", PrefKeys.Rain, "0" },
        { "RainRain", PrefKeys.Rain, "1" },
        { "TemplateNone", PrefKeys.Template, "0" },
        { "Template2", PrefKeys.Template, "2" },
    };

    [Theory]
    [MemberData(nameof(SettingChoices))]
    public void Each_setting_button_stores_its_key_and_clicks(string button, string key, string value)
    {
        using var rig = new MenuRig();
        rig.Click("Settings");
        int clicks = rig.Menu.ClicksPlayed;
        rig.Click(button);
        // These three keys hold integers and must be read as such; the others hold strings. For
        // DayNightNight the stored 1 is turned into "1" before it is compared.
        bool isInt = key is PrefKeys.DayNight or PrefKeys.Template or PrefKeys.Rain;
        Assert.Equal(value, isInt ? PlayerPrefs.GetInt(key).ToString() : PlayerPrefs.GetString(key));
        // Needed for the rows that expect "0", such as RainOff, where an unset key could read the
        // same.
        Assert.True(PlayerPrefs.HasKey(key));
        Assert.Equal(clicks + 1, rig.Menu.ClicksPlayed);
    }

    [Fact]
    public void Every_panel_button_shows_its_panel_alone_and_escape_goes_home()
    {
        using var rig = new MenuRig();
        foreach (var (button, panel) in new[] { ("Settings", rig.Menu.CanvasSettings), ("Music", rig.Menu.CanvasMP3), ("Video", rig.Menu.CanvasVideo),
                     ("Gallery", rig.Menu.CanvasGallery), ("About", rig.Menu.CanvasAbout), ("Map", rig.Menu.CanvasMap), ("Garage", rig.Menu.CanvasGarage) })
        {
            rig.Click(button);
            Assert.Same(panel, rig.Menu.ShownPanel);
            Assert.False(rig.Menu.CanvasHome!.ActiveSelf);
            // The tap is injected input and takes effect only as frames run. Returning home also
            // puts the menu in the state the next round starts from.
            rig.Host.Input.Tap(KeyCode.Escape);
            rig.Host.Step(2);
            Assert.Same(rig.Menu.CanvasHome, rig.Menu.ShownPanel);
        }
    }

    [Fact]
    public void The_about_panel_names_the_game_hides_links_without_an_address_and_rates_through_the_checked_opener()
    {
        using var rig = new MenuRig();
        rig.Click("About");
        Assert.Equal(Application.ProductName, rig.Menu.DataJudul!.Content);
        Assert.Equal(Application.ProductName.ToUpperInvariant(), rig.Menu.Judul!.Content);
        Assert.Equal(Application.CompanyName, rig.Menu.Developer!.Content);
        Assert.Equal(Application.CompanyName, rig.Menu.Publisher!.Content);
        Assert.Equal(Application.Version, rig.Menu.DataVersi!.Content);
        Assert.All(rig.Menu.Links, l => Assert.False(l.Button!.ActiveSelf));
        // Calls the link's handler directly, since its button is hidden. It must open nothing: the
        // exact list below would show any address as an extra entry.
        rig.Menu.TombolLink(0);
        rig.Click("Rate");
        Assert.Equal(["market://details?id=" + rig.Menu.StorePackage], rig.Host.UrlOpener.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void Every_button_of_the_menu_presses_in_and_the_garage_shows_the_chosen_overlay()
    {
        using var rig = new MenuRig(before: () => PlayerPrefs.SetInt(PrefKeys.Template, 2));
        // Buttons on closed panels are inactive and would be missed without this flag.
        var buttons = EngineObject.FindObjectsOfType<Button>(includeInactive: true);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ButtonClick>()));
        // Also keeps the check above from passing on an empty list.
        Assert.Contains(buttons, b => b.GameObject.Name == "Row0");
        rig.Click("Garage");
        // Find passes over inactive objects, so null means that an overlay is not showing. With
        // Template stored as 2 only the middle one is found.
        Assert.Equal([false, true, false], new[] { "Template1", "Template2", "Template3" }.Select(n => GameObject.Find(n) != null).ToArray());
        Assert.Equal("ANTARKOTA", GameObject.Find("DataJudul2")!.GetComponent<Text>()!.Content);
    }
}
