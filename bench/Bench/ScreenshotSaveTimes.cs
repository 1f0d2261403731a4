/*
 * Times taking, saving and thumbnailing screenshots in headless hosts, with the user folders
 * pointed at a temporary directory for the whole run. Run goes through two screen sizes, then
 * hands over to RealPicture for a picture from disk, and deletes the directory last. Both loops
 * work alike: clear the answer, ask the saver, then step the host until its event fills the answer
 * with the file's path. Each file is deleted once measured.
 */
using System.Diagnostics;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Screenshots;

namespace Antarkota.Bench;

/// <summary>
/// What a screenshot costs: the frame that grabs the screen (main thread), the time until the saver answers
/// (encoding and writing on its worker), and the gallery's thumbnail of the file (read, decode, scale down).
/// dotnet run -c Release --project bench/Bench -- screenshot-save [shots]
/// </summary>
public static class ScreenshotSaveTimes
{
    /// <summary>
    /// Needs at least one shot: the medians and maxima have no value for an empty list, and the
    /// average size divides by the count.
    /// </summary>
    public static void Run(int shots)
    {
        string home = Directory.CreateTempSubdirectory("antarkota-shots-bench").FullName;
        // The variable has to be set before Refresh, and both before a saver is used, so the shots
        // land in the directory deleted at the end.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", home);
        UserFolders.Refresh();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            using var host = new HeadlessHost();
            RenderSystem.For(host.Runtime).ScreenWidth = w;
            RenderSystem.For(host.Runtime).ScreenHeight = h;
            var saver = new AlbumScreenshotSaver();
            string? answer = null;
            saver.ScreenshotSaved += a => answer = a;
            var grab = new List<double>();
            var save = new List<double>();
            var thumb = new List<double>();
            long bytes = 0;
            for (int i = 0; i < shots; i++)
            {
                // Cleared for each shot, or the wait below would end at once on the previous
                // shot's path.
                answer = null;
                saver.SaveScreenshot("TAVO", ScreenShot.Album, "jpeg", default);
                // Started after the request, so the grab figure covers only the step that follows
                // it.
                var clock = Stopwatch.StartNew();
                host.Step();
                grab.Add(clock.Elapsed.TotalMilliseconds);
                while (answer is null)
                {
                    Thread.Sleep(1);
                    host.Step();
                }
                // The clock was not restarted, so this includes the grab frame, and the 1 ms
                // sleeps make it a little coarse.
                save.Add(clock.Elapsed.TotalMilliseconds);
                bytes += new FileInfo(answer).Length;
                // A new cache for each shot, so the thumbnail comes from the file and not from an
                // earlier entry.
                using var cache = new ThumbnailCache(128, 4);
                clock.Restart();
                cache.Get(answer);
                cache.WaitIdle(TimeSpan.FromSeconds(30));
                thumb.Add(clock.Elapsed.TotalMilliseconds);
                File.Delete(answer);
            }
            Console.WriteLine($"{w}x{h}, {shots} shots: grab frame median {Median(grab):0.0} ms (worst {grab.Max():0.0}), " +
                              $"saved after median {Median(save):0.0} ms (worst {save.Max():0.0}), {bytes / shots / 1024} kB a file, " +
                              $"thumbnail median {Median(thumb):0.0} ms");
        }
        RealPicture(shots);
        Directory.Delete(home, recursive: true);
    }

    // A headless screen is one colour, which encodes far faster than a road: the drive's own picture is saved too.
    static void RealPicture(int shots)
    {
        string? path = FindUp(Path.Combine("docs", "screenshots", "extras", "screenshot-overlay.png"));
        if (path is null || Texture2D.FromEncoded(File.ReadAllBytes(path)) is not { } picture) return;
        using var host = new HeadlessHost();
        var saver = new AlbumScreenshotSaver();
        string? answer = null;
        saver.ImageSaved += a => answer = a;
        var save = new List<double>();
        long bytes = 0;
        for (int i = 0; i < shots; i++)
        {
            answer = null;
            var clock = Stopwatch.StartNew();
            // Here the clock is already running, so the call itself counts towards the save time.
            saver.SaveImage(picture, "TAVO", ScreenShot.Album, "jpeg");
            while (answer is null)
            {
                Thread.Sleep(1);
                host.Step();
            }
            save.Add(clock.Elapsed.TotalMilliseconds);
            bytes += new FileInfo(answer).Length;
            File.Delete(answer);
        }
        Console.WriteLine($"{picture.Width}x{picture.Height} drive picture, {shots} saves: saved after median {Median(save):0.0} ms (worst {save.Max():0.0}), {bytes / shots / 1024} kB a file");
    }

    /// <summary>
    /// Walks from the program's folder up to the root and returns the first match, so it works from
    /// any build output depth inside the repository; null when no parent has the file.
    /// </summary>
    static string? FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, relative))) return Path.Combine(dir.FullName, relative);
        return null;
    }

    /// <summary>
    /// The upper middle for an even count: of 4 values it takes index 2, the third smallest, with
    /// no averaging.
    /// </summary>
    static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
}
