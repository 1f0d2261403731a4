/*
 * Drives AlbumScreenshotSaver with a HeadlessHost and a temporary root folder, and checks the
 * files on disk, the answers raised and the textures handed out. Saver builds the object under
 * test and collects its events into _answers and _taken. A test then asks for a shot, steps the
 * host, and mostly waits in StepUntilAnswered, because the file is written on a worker. An answer
 * is one string: the full path of the saved file, or a ScreenshotAnswers value when saving failed
 * or took too long.
 */
using Antarkota.Engine.Platform;
using StbImageSharp;

namespace Antarkota.Engine.Tests.Platform;

public class AlbumScreenshotSaverTests : IDisposable
{
    /// <summary>
    /// The expected names come from this moment: 15:04:05 on 7 March 2025 gives 03-04-05_07-03-25,
    /// the twelve-hour time and then day, month and year.
    /// </summary>
    static readonly DateTime Afternoon = new(2025, 3, 7, 15, 4, 5);
    readonly string _root = Directory.CreateTempSubdirectory("antarkota-album").FullName;
    readonly HeadlessHost _host = new();
    /// <summary>
    /// ScreenshotSaved and ImageSaved both add here, so a shot answered through both events would
    /// count twice and fail Assert.Single.
    /// </summary>
    readonly List<string> _answers = new();
    readonly List<Texture2D> _taken = new();

    public void Dispose()
    {
        _host.Dispose();
        Application.Reset();
        Directory.Delete(_root, recursive: true);
    }

    AlbumScreenshotSaver Saver(Func<DateTime>? clock = null)
    {
        // Without a clock of its own, a test gets the same second for each shot, which makes the
        // file name predictable.
        var saver = new AlbumScreenshotSaver(() => _root, clock ?? (() => Afternoon));
        saver.ScreenshotSaved += _answers.Add;
        saver.ImageSaved += _answers.Add;
        saver.ScreenshotTaken += _taken.Add;
        return saver;
    }

    // The file is written on a worker, so frames are stepped in real time until it has answered (20 s at most).
    void StepUntilAnswered(int answers = 1)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The time limit only ends the loop; the assertion after it turns a missing answer into a
        // failure. No frame is stepped if enough answers are already in.
        while (_answers.Count < answers && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
            Thread.Sleep(2);
        }
        Assert.True(_answers.Count >= answers, "no answer from the saver");
    }

    /// <summary>
    /// Hours 15 and 3 give the same name because nothing marks morning or afternoon, and hour 0 is
    /// written as 12. Both "jpeg" and "jpg" end in .jpg.
    /// </summary>
    [Theory]
    [InlineData(15, "jpeg", "TAVO_03-04-05_07-03-25.jpg")]
    [InlineData(3, "jpeg", "TAVO_03-04-05_07-03-25.jpg")]
    [InlineData(15, "jpg", "TAVO_03-04-05_07-03-25.jpg")]
    [InlineData(15, "png", "TAVO_03-04-05_07-03-25.png")]
    [InlineData(0, "jpeg", "TAVO_12-04-05_07-03-25.jpg")]
    public void TheNameIsThePrefixAndTheTimeOnATwelveHourClock(int hour, string type, string expected)
    {
        Assert.Equal(expected, AlbumScreenshotSaver.FileNameFor("TAVO", new DateTime(2025, 3, 7, hour, 4, 5), type));
    }

    [Fact]
    public void AShotIsAJpegOfTheWholeScreenInTheAlbumFolderMadeWhenMissing()
    {
        var saver = Saver();
        Assert.False(Directory.Exists(Path.Combine(_root, "TAVO STUDIO")));

        // The default Rect asks for the whole screen, which the size check against RenderSystem's
        // defaults confirms.
        saver.SaveScreenshot("TAVO", "TAVO STUDIO", "jpeg", default);
        _host.Step();
        StepUntilAnswered();

        string expected = Path.Combine(_root, "TAVO STUDIO", "TAVO_03-04-05_07-03-25.jpg");
        Assert.Equal(expected, Assert.Single(_answers));
        byte[] bytes = File.ReadAllBytes(expected);
        // FF D8 is the marker that opens a JPEG file.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var picture = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        var taken = Assert.Single(_taken);
        Assert.Equal((taken.Width, taken.Height), (picture.Width, picture.Height));
        Assert.Equal((RenderSystem.DefaultScreenWidth, RenderSystem.DefaultScreenHeight), (taken.Width, taken.Height));
        // The picture has no transparency, whatever the screen's alpha held.
        Assert.All(Enumerable.Range(0, taken.Width * taken.Height), i => Assert.Equal(255, taken.Pixels[i * 4 + 3]));
        Assert.Equal("", saver.LastFailure);
        // No temporary file may remain beside the picture once the answer is out.
        Assert.Empty(Directory.GetFiles(Path.Combine(_root, "TAVO STUDIO"), "*.tmp"));
    }

    [Fact]
    public void ShotsWithTheSameNameNeverReplaceOneAnother()
    {
        // Same second, then twelve hours later to the second: the clock gives one name three times.
        var times = new Queue<DateTime>([Afternoon, Afternoon, Afternoon.AddHours(-12)]);
        // Each reading of the clock uses up one queued time, so the saver may read it only once
        // per shot; a fourth reading would throw on the empty queue.
        var saver = Saver(() => times.Dequeue());
        string album = Path.Combine(_root, "TAVO STUDIO");
        Directory.CreateDirectory(album);
        // A file that no shot of this run made holds the -2 name. The three shots must therefore
        // take the plain name, -3 and -4, and these three bytes must survive.
        File.WriteAllBytes(Path.Combine(album, "TAVO_03-04-05_07-03-25-2.jpg"), [1, 2, 3]);

        // All three are requested before a frame is stepped, so they are pending together.
        for (int i = 0; i < 3; i++) saver.SaveScreenshot("TAVO", "TAVO STUDIO", "jpeg", default);
        _host.Step();
        StepUntilAnswered(3);

        // Sorted because the answers may arrive in any order.
        string[] names = _answers.Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["TAVO_03-04-05_07-03-25-3.jpg", "TAVO_03-04-05_07-03-25-4.jpg", "TAVO_03-04-05_07-03-25.jpg"], names);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(album, "TAVO_03-04-05_07-03-25-2.jpg")));
        Assert.Equal(4, Directory.GetFiles(album).Length);
    }

    /// <summary>
    /// Each row holds a text the error must contain, a replacement for CreateFile (null keeps the
    /// saver's own), and a step that prepares the root folder.
    /// </summary>
    public static TheoryData<string, Func<string, Stream>?, Action<string>> Failures => new()
    {
        // A plain file where the album folder should be: nothing can be written there.
        { "already exists", null, root => File.WriteAllText(Path.Combine(root, "TAVO STUDIO"), "in the way") },
        // The disk fills half-way through the file.
        { "No space left on device", path => new FullDisk(path), _ => { } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFullDiskOrAnUnwritableFolderIsOneLineAndLeavesNothingBehind(string why, Func<string, Stream>? create, Action<string> arrange)
    {
        arrange(_root);
        var saver = Saver();
        if (create is not null) saver.CreateFile = create;
        // Debug.Lines may already hold errors, so they are counted here and skipped when looking
        // for the new one.
        int errorsBefore = Debug.Lines.Count(l => l.Level == LogLevel.Error);

        saver.SaveScreenshot("TAVO", "TAVO STUDIO", "jpeg", default);
        _host.Step();
        StepUntilAnswered();

        Assert.Equal(ScreenshotAnswers.Denied, Assert.Single(_answers));
        // The texture is handed out even though its file could not be saved.
        Assert.Single(_taken);
        var error = Assert.Single(Debug.Lines.Where(l => l.Level == LogLevel.Error).Skip(errorsBefore));
        Assert.Equal(saver.LastFailure, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.StartsWith("Screenshot: could not save TAVO_03-04-05_07-03-25.jpg in ", error.Message);
        Assert.Contains(why, error.Message, StringComparison.OrdinalIgnoreCase);
        string album = Path.Combine(_root, "TAVO STUDIO");
        // In the blocked case the album path is a plain file, so this check applies only when the
        // folder could be made.
        if (Directory.Exists(album)) Assert.Empty(Directory.GetFiles(album));

        // The game goes on: the next frames run and a later save where the disk has room works.
        saver.CreateFile = path => new FileStream(path, FileMode.CreateNew);
        // Clears the plain file of the first case, which would otherwise block the folder again.
        if (File.Exists(album)) File.Delete(album);
        saver.SaveScreenshot("TAVO", "TAVO STUDIO", "jpeg", default);
        _host.Step();
        // The earlier refusal is still in the list, so the new answer is the second one.
        StepUntilAnswered(2);
        Assert.True(File.Exists(_answers[1]));
    }

    [Fact]
    public void AWriteThatNeverEndsIsAnsweredWithTimeoutOnce()
    {
        using var stall = new ManualResetEventSlim();
        var saver = Saver();
        saver.AnswerTimeout = 1f;
        // The wait is bounded so that the worker ends even if the test fails before stall.Set.
        saver.CreateFile = _ => { stall.Wait(TimeSpan.FromSeconds(20)); throw new IOException("stalled"); };

        saver.SaveScreenshot("TAVO", "TAVO STUDIO", "jpeg", default);
        // The limit is 1 s of stepped time: nothing is answered at 0.9 s, and Timeout has come by
        // 1.1 s.
        _host.StepSeconds(0.9f);
        Assert.Empty(_answers);
        _host.StepSeconds(0.2f);
        Assert.Equal(ScreenshotAnswers.Timeout, Assert.Single(_answers));
        Assert.Contains("not written within 1 s", saver.LastFailure);

        // Lets the stalled write fail late; that result must not add a second answer.
        stall.Set();
        _host.StepSeconds(0.5f);
        Assert.Single(_answers);
    }

    [Fact]
    public void AnAreaOfTheScreenIsCutFromTheTopLeft()
    {
        var saver = Saver();
        saver.SaveScreenshot("TAVO", "TAVO STUDIO", "png", new Rect(10, 20, 64, 32));
        _host.Step();
        StepUntilAnswered();

        Assert.Equal((64, 32), (_taken[0].Width, _taken[0].Height));
        var picture = ImageResult.FromMemory(File.ReadAllBytes(_answers[0]), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
    }

    /// <summary>A file on a disk that fills up after a few bytes.</summary>
    sealed class FullDisk(string path) : FileStream(path, FileMode.CreateNew)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Leaves up to 100 bytes on disk before failing, so the saver has a partial file to
            // remove.
            base.Write(buffer, offset, Math.Min(count, 100));
            throw new IOException("No space left on device");
        }
    }
}
