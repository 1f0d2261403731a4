namespace Antarkota.Engine.Tests.Core;

public class PrefsStoreTests
{
    readonly List<string> _warnings = new();

    PrefsStore Open(string path) => new(path, _warnings.Add);

    [Fact]
    public void KeysHoldOneTypeAndMissingValuesAreDefaults()
    {
        using var dir = new TempFolder();
        var prefs = Open(dir.File("prefs.json"));

        Assert.False(prefs.HasKey("Car10"));
        Assert.Equal(0, prefs.GetInt("Car10"));
        Assert.Equal("", prefs.GetString("Car10"));
        Assert.Equal(7, prefs.GetInt("Car10", 7));

        // "Car1" and "Car10" are unrelated keys, however a number might be glued onto a name.
        prefs.SetInt("Car1", 1);
        prefs.SetInt("Car10", 10);
        Assert.Equal(1, prefs.GetInt("Car1"));
        Assert.Equal(10, prefs.GetInt("Car10"));

        // Setting the other type replaces the value; reading the wrong type gives the default.
        prefs.SetString("Car10", "bus");
        Assert.Equal("bus", prefs.GetString("Car10"));
        Assert.Equal(0, prefs.GetInt("Car10"));
        prefs.SetInt("Car10", 3);
        Assert.Equal("", prefs.GetString("Car10"));
        Assert.Equal(3, prefs.GetInt("Car10"));

        prefs.DeleteKey("Car10");
        Assert.False(prefs.HasKey("Car10"));
        Assert.True(prefs.HasKey("Car1"));
        prefs.SetString("Name", "x");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Car1"));
        Assert.False(prefs.HasKey("Name"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        const string awkward = "Jl. \"Merdeka\" 17\nbaris dua\t\\ ü 😀 \0 }{";
        using (var prefs = Open(path))
        {
            prefs.SetInt("Uang", int.MaxValue);
            prefs.SetInt("Min", int.MinValue);
            prefs.SetString("Alamat", awkward);
            prefs.SetString("kunci \"aneh\"\n", "");
            prefs.SetInt("gone", 5);
            prefs.DeleteKey("gone");
            Assert.True(prefs.FlushIfDirty());
        }

        var again = Open(path);
        Assert.Equal(int.MaxValue, again.GetInt("Uang"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal(awkward, again.GetString("Alamat"));
        Assert.True(again.HasKey("kunci \"aneh\"\n"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(_warnings);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ChangesAreWrittenOncePerFlushAndOnDispose()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = Open(path);

        // A component setting a value every frame: nothing is written until the end-of-frame flush.
        for (int frame = 0; frame < 100; frame++) prefs.SetInt("Speed", frame);
        Assert.False(File.Exists(path));
        Assert.True(prefs.FlushIfDirty());
        Assert.False(prefs.FlushIfDirty());

        // The same value again is no change and costs no write.
        prefs.SetInt("Speed", 99);
        Assert.False(prefs.IsDirty);

        prefs.SetString("Last", "quit");
        prefs.Dispose();
        Assert.Equal("quit", Open(path).GetString("Last"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"Uang\": 100, \"Nama\": \"Bu")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Uang\": true}")]
    [InlineData("{\"Uang\": 1.5}")]
    [InlineData("{\"Uang\": 99999999999}")]
    [InlineData("{\"Uang\": null}")]
    [InlineData("{\"Uang\": {\"a\": 1}}")]
    [InlineData("\u00ff\u00fe garbage")]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);

        var prefs = Open(path);

        Assert.False(prefs.HasKey("Uang"));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_warnings, w => w.Contains("damaged") && w.Contains(aside));

        // The store goes on working and its next save is a sound file.
        prefs.SetInt("Uang", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, Open(path).GetInt("Uang"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void UnwritableFolderIsLoggedOnceAndValuesStayInMemory()
    {
        using var dir = new TempFolder();
        // A regular file where the folder should be: no process can create the folder, not even root.
        File.WriteAllText(dir.File("config"), "a file");
        var path = Path.Combine(dir.File("config"), "prefs.json");
        var prefs = Open(path);

        prefs.SetInt("Uang", 1);
        Assert.False(prefs.FlushIfDirty());
        // No retry every frame until something changes.
        Assert.False(prefs.FlushIfDirty());
        prefs.SetInt("Uang", 2);
        Assert.False(prefs.FlushIfDirty());
        Assert.False(prefs.Save());

        Assert.Equal(2, prefs.GetInt("Uang"));
        Assert.True(prefs.IsDirty);
        var warning = Assert.Single(_warnings);
        Assert.Contains("cannot save", warning);

        // Once the folder can be made, the pending values reach the file.
        File.Delete(dir.File("config"));
        Assert.True(prefs.Save());
        Assert.Equal(2, Open(path).GetInt("Uang"));
    }
}
