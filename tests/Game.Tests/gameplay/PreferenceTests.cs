/*
 * Checks the spelling of the preference keys and the rule by which Keuangan erases the store. A
 * missing balance marks a store as new: LoadCurrency then wipes it, writes the starting balance
 * and logs a line. Later calls find the balance and leave the store alone, so choices written
 * after the first call survive. The tests count that log line to tell how often the store was
 * erased.
 */
using System.Reflection;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class PreferenceTests
{
    [Theory]
    [InlineData(0, "Car0", "Gambar0")]
    [InlineData(1, "Car1", "Gambar1")]
    [InlineData(10, "Car10", "Gambar10")]
    [InlineData(123, "Car123", "Gambar123")]
    public void PerBusKeysAreThePrefixAndThePlainIndex(int bus, string car, string gambar)
    {
        Assert.Equal(car, PrefKeys.Car(bus));
        Assert.Equal(gambar, PrefKeys.Gambar(bus));
    }

    /// <summary>
    /// A negative index must throw, so that a wrong bus number cannot create a key that no other
    /// code reads.
    /// </summary>
    [Fact]
    public void ANegativeBusIndexIsRefusedRatherThanWrittenUnderAnotherKey() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.Car(-1));

    [Fact]
    public void EveryKeyIsSpelledOnce()
    {
        // IsLiteral picks out the constants, so a key added later is checked without touching this
        // test. The cast requires each public constant to be a string.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains("daynight", keys);
    }

    [Fact]
    public void AFreshStoreIsErasedOnceAndKeepsWhatIsWrittenAfterwards()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        // The first call erases the store, so the choices below must be written after it.
        Keuangan.LoadCurrency();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Solo");
        PlayerPrefs.SetInt(PrefKeys.CarID, 4);
        // The balance check runs on every frame of the menu and the drive.
        for (int i = 0; i < 120; i++) Keuangan.LoadCurrency();
        Assert.Equal("Solo", PlayerPrefs.GetString(PrefKeys.KotaAsal));
        Assert.Equal(4, PlayerPrefs.GetInt(PrefKeys.CarID));
        Assert.Single(Debug.Lines, l => l.Message == "Uang Di reset");
        Assert.Equal(Keuangan.StartingBalance, PlayerPrefs.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void AStoreWithoutABalanceLosesItsOldKeysOnce()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        // Written before any balance exists, so the store still counts as new and this key is
        // erased with it.
        PlayerPrefs.SetString(PrefKeys.LastMP3, "/music/lagu.mp3");
        Keuangan.LoadCurrency();
        Assert.False(PlayerPrefs.HasKey(PrefKeys.LastMP3));
        Assert.True(PlayerPrefs.HasKey(PrefKeys.Currency));
    }

    [Fact]
    public void DeletingTheDataStartsAgainFromAnEmptyStoreThatStaysUsable()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        Keuangan.LoadCurrency();
        PlayerPrefs.SetString(PrefKeys.Setir, "Tombol");
        Keuangan.ClearData();
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Setir));
        PlayerPrefs.SetString(PrefKeys.Setir, "Tilt");
        Keuangan.LoadCurrency();
        Assert.Equal("Tilt", PlayerPrefs.GetString(PrefKeys.Setir));
        // One line comes from the first LoadCurrency and one from ClearData. The last LoadCurrency
        // adds none, as the surviving "Tilt" also shows.
        Assert.Equal(2, Debug.Lines.Count(l => l.Message == "Uang Di reset"));
    }

    [Fact]
    public void ADriveOnAFreshStoreErasesItOnceAndKeepsLaterChoices()
    {
        // The folder is stored before the drive starts, and freshStore leaves the balance out, so
        // the start of the drive has to erase it.
        using var d = new DriveScene(() => PlayerPrefs.SetString(PrefKeys.FolderMP3, "/lama"), freshStore: true);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.FolderMP3));
        d.Host.Step(2);
        PlayerPrefs.SetString(PrefKeys.Traffic, "High");
        d.Host.Step(60);
        Assert.Equal("High", PlayerPrefs.GetString(PrefKeys.Traffic));
        // The cities the drive stored survive too: the fare at the finish is looked up from them.
        Assert.Equal("Jakarta", PlayerPrefs.GetString(PrefKeys.KotaAsal));
        Assert.Single(Debug.Lines, l => l.Message == "Uang Di reset");
    }
}
