/*
 * Checks how TakeScreenshot names its files, avoids overwriting and spawns its flash object. The
 * camera's clock is replaced by a fixed time, so that repeated shots compete for one name. The
 * file can be read back from LastPath, while the flashes appear only after a frame has been
 * stepped.
 */
using Antarkota.Engine;
using Antarkota.Game.Screenshots;

namespace Antarkota.Game.Tests.Screenshots;

public class TakeScreenshotTests : IDisposable
{
    readonly HeadlessHost _host;

    public TakeScreenshotTests()
    {
        FreshStore.Reset();
        _host = new HeadlessHost();
        Directory.CreateDirectory(Application.PersistentDataPath);
        // A leftover file of the same second would push the first shot on to the "-2" name.
        foreach (var old in Directory.GetFiles(Application.PersistentDataPath, "Screenshot*.png")) File.Delete(old);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hours 15 and 3 would share one name on a twelve-hour clock; here they must differ.
    /// </summary>
    [Theory]
    [InlineData(15, "Screenshot07-03-2025-15-04-05.png")]
    [InlineData(3, "Screenshot07-03-2025-03-04-05.png")]
    public void TheNameIsTheTimeOnATwentyFourHourClock(int hour, string expected) =>
        Assert.Equal(expected, TakeScreenshot.FileNameFor(new DateTime(2025, 3, 7, hour, 4, 5)));

    [Fact]
    public void TwoShotsInOneSecondAreTwoFilesAndEachIsFollowedByTheFlash()
    {
        var blink = Prefab.Create("Blink", _ => { });
        var camera = new GameObject("TakeScreenshot").AddComponent<TakeScreenshot>();
        camera.blink = blink;
        camera.clock = () => new DateTime(2025, 3, 7, 15, 4, 5);

        camera.TakeAShot();
        string first = camera.LastPath!;
        camera.TakeAShot();
        string second = camera.LastPath!;
        Assert.Empty(Flashes(blink));
        _host.Step();

        Assert.Equal(Path.Combine(Application.PersistentDataPath, "Screenshot07-03-2025-15-04-05.png"), first);
        Assert.Equal(Path.Combine(Application.PersistentDataPath, "Screenshot07-03-2025-15-04-05-2.png"), second);
        Assert.All(new[] { first, second }, p => Assert.NotNull(Texture2D.FromEncoded(File.ReadAllBytes(p))));
        Assert.Equal(2, Flashes(blink).Length);

        // A later run at the same second finds both files there and takes the next name.
        camera.TakeAShot();
        Assert.EndsWith("-3.png", camera.LastPath);
    }

    /// <summary>
    /// Counts the spawned copies: the prefab itself is left out, and matching by prefix allows for
    /// a suffix on a copy's name.
    /// </summary>
    static GameObject[] Flashes(GameObject blink) => Runtime.Current.AllObjects.Where(o => o != blink && o.Name.StartsWith("Blink")).ToArray();
}
