/*
 * Makes a test clip with ffmpeg, plays it on the game's video panel and reports what that costs
 * the main thread. Run checks the decoder, builds the clip and picks one of two paths: RunHeadless
 * steps a headless host and paces it with its own sleeps, while RunWindow runs the real window and
 * first records the idle panel for comparison. Both keep only frames from the steady middle of the
 * clip and count pictures as the difference between two readings of FramesShown. The exit code is
 * 0 with figures and 1 when there is nothing to report.
 */
using System.Diagnostics;
using Antarkota.Content.Media;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Media;

namespace Antarkota.Bench;

/// <summary>
/// What playing a video costs the game's main thread: a 720p 30 fps file made by ffmpeg plays on the video panel
/// in real time (frames of 1/60 s, paced by the clock) while each frame's time and allocations are measured,
/// and the frames shown per second of video are counted. The GPU upload of the texture is the window's and is
/// not in these figures; with "window" (under xvfb-run) the same plays in the real window, and the main thread's
/// work of each frame (every step but presenting) is compared with the same panel standing still.
/// Run with: dotnet run -c Release --project bench/Bench -- video-play [seconds] [window]
/// </summary>
public static class VideoPlayTimes
{
    /// <summary>
    /// Blocks until ffmpeg has exited, so the file is no longer being written when playback starts.
    /// The arguments go in as a list, which is why the space in the file name needs no quoting.
    /// </summary>
    static string Make(int seconds)
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-video-bench").FullName;
        string file = Path.Join(dir, "bench 720p.mp4");
        var make = new ProcessStartInfo("ffmpeg") { UseShellExecute = false };
        foreach (string a in (string[])["-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size=1280x720:rate=30:duration={seconds}",
                     "-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p",
                     "-c:a", "aac", file])
            make.ArgumentList.Add(a);
        using (var p = Process.Start(make)!) p.WaitForExit();
        return file;
    }

    /// <summary>
    /// Seconds must be above 2, because the first and last second of the clip are left out: 10
    /// seconds leaves 8 to measure. The decoder is asked first, so an unavailable one ends the run
    /// before a clip is made.
    /// </summary>
    public static int Run(int seconds, bool window)
    {
        var decoder = new FfmpegVideoDecoder();
        if (decoder.Unavailable is { } why) { Console.WriteLine(why); return 1; }
        string file = Make(seconds);
        return window ? RunWindow(file, seconds) : RunHeadless(file, seconds, decoder);
    }

    static int RunHeadless(string file, int seconds, FfmpegVideoDecoder decoder)
    {
        using var host = new HeadlessHost(1f / 60f, quiet: true);
        // Replaces only the decoder in the current services, and does so before the scene with the
        // player is loaded.
        PlatformServices.Current = PlatformServices.Current with { VideoDecoder = decoder };
        VideoManager? video = null;
        // The panel's callback hands its VideoManager out to the local variable, which is null
        // until the scene has been built.
        SceneCatalog.Register("VideoBench", _ => new UiCanvas("Media") { Children = { MediaPanelsUi.Video(UiAnchor.Center, default, v => video = v) } }.Build());
        SceneManager.LoadScene("VideoBench");
        host.Step();
        video!.FilePath!.Content = file;
        video.PlayVideo();
        VideoPlayer player = video.videoPlayer!;

        var times = new List<double>();
        var bytes = new List<long>();
        // -1 marks that no steady frame has been seen yet; the first one stores its count as the
        // base to subtract.
        int firstShown = -1, lastShown = 0;
        var wall = Stopwatch.StartNew();
        // Two seconds longer than the clip, to leave room for the start: a 10 second clip gets 720
        // frames.
        for (int frame = 0; frame < (seconds + 2) * 60; frame++)
        {
            // Counts this thread's allocations only, so what a decoding thread allocates is not
            // included. It is read outside the timed span.
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc;
            // Steady state: a second after the first picture, up to a second before the end.
            if (player.IsPlaying && player.Time > 1 && player.Time < seconds - 1)
            {
                if (firstShown < 0) firstShown = player.FramesShown;
                lastShown = player.FramesShown;
                times.Add(ms);
                bytes.Add(allocated);
            }
            // Each frame is due at a fixed time from the start, not from the frame before: frame
            // 59 at 1.0 s. A late frame skips the sleep and the next ones catch up, so delays do
            // not add up.
            double due = (frame + 1) / 60.0 - wall.Elapsed.TotalSeconds;
            if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
            // Gives up after about two seconds if nothing is playing and no picture was ever
            // shown.
            if (!player.IsPlaying && player.FramesShown == 0 && frame > 120) break;
        }
        if (times.Count == 0) { Console.WriteLine("the video never played: " + video.Message?.Content); return 1; }
        var sorted = times.Order().ToArray();
        // Every step counts as 1/60 s, the host's fixed step, so 480 steady frames make 8 s and
        // should show about 240 pictures of a 30 fps clip.
        double videoSeconds = times.Count / 60.0;
        Console.WriteLine($"720p 30 fps video on the panel, {times.Count} steady frames of 1/60 s:");
        // The p99 index is cut to a whole number: for 480 frames, 475.2 becomes 475. It stays
        // below the length for any list that is not empty.
        Console.WriteLine($"  main-thread frame: median {sorted[sorted.Length / 2]:F3} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
        Console.WriteLine($"  allocated per frame: mean {bytes.Average():F1} bytes, frames that allocated {bytes.Count(b => b > 0)}");
        Console.WriteLine($"  video frames shown: {lastShown - firstShown} in {videoSeconds:F2} s of play ({(lastShown - firstShown) / videoSeconds:F1} fps)");
        return 0;
    }

    static int RunWindow(string file, int seconds)
    {
        // A fresh home, with folders and preferences read again before the window opens, keeps
        // this run apart from the player's own settings.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Directory.CreateTempSubdirectory("antarkota-video-bench-home").FullName);
        UserFolders.Refresh();
        PlayerPrefs.Reload();
        // The game's own target: a frame every 1/60 s, as a drive or the menu asks.
        Application.TargetFrameRate = 60;
        using var host = Antarkota.Engine.Desktop.DesktopHost.Open() ?? throw new InvalidOperationException("the window did not open");
        VideoManager? video = null;
        SceneCatalog.Register("VideoBench", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            new UiCanvas("Media") { Children = { MediaPanelsUi.Video(UiAnchor.Center, default, v => video = v) } }.Build();
        });
        SceneManager.LoadScene("VideoBench");
        // Adds up the stage times the runtime holds at the moment of the call, so it has to be
        // called after RunFrame and before the next one.
        double Work() => FrameStages.All.Where(s => s != FrameStage.Present).Sum(s => host.Runtime.Stages[s]);
        var still = new List<double>();
        // The baseline, taken before the panel has a file: 180 frames, of which the first 60 are
        // dropped as warm-up and 120 kept.
        for (int i = 0; i < 180; i++) { host.RunFrame(); if (i >= 60) still.Add(Work()); }
        video!.FilePath!.Content = file;
        video.PlayVideo();
        VideoPlayer player = video.videoPlayer!;
        var playing = new List<double>();
        var picture = new List<double>();
        var bytes = new List<long>();
        int firstShown = -1, lastShown = 0;
        var wall = Stopwatch.StartNew();
        double firstAt = 0, lastAt = 0;
        // Bounded by the clock and not by a frame count, since the window sets its own pace.
        // Closing the window ends the loop early, and the frames gathered so far are still
        // reported.
        while (wall.Elapsed.TotalSeconds < seconds + 3 && !host.ShouldClose)
        {
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            // Compared after the frame to tell whether it put up a new picture; those frames also
            // go into a list of their own, as they carry the upload.
            int shownBefore = player.FramesShown;
            host.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc;
            if (player.IsPlaying && player.Time > 1 && player.Time < seconds - 1)
            {
                // The time is stored with the count, so the rate divides pictures by the real time
                // between the same two frames.
                if (firstShown < 0) { firstShown = player.FramesShown; firstAt = wall.Elapsed.TotalSeconds; }
                lastShown = player.FramesShown;
                lastAt = wall.Elapsed.TotalSeconds;
                playing.Add(Work());
                if (player.FramesShown != shownBefore) picture.Add(Work());
                bytes.Add(allocated);
            }
        }
        if (playing.Count == 0) { Console.WriteLine("the video never played: " + video.Message?.Content); return 1; }
        // Needs at least one time, as an empty array has no middle element.
        static string Row(List<double> ms)
        {
            var o = ms.Order().ToArray();
            return $"median {o[o.Length / 2]:F2} ms, p99 {o[(int)(o.Length * 0.99)]:F2} ms";
        }
        Console.WriteLine($"In the window ({host.Window.Width}×{host.Window.Height}), the main thread's work per frame (all steps but presenting):");
        Console.WriteLine($"  panel standing still: {Row(still)}");
        Console.WriteLine($"  720p video playing:   {Row(playing)} over {playing.Count} frames");
        Console.WriteLine($"  frames that put a new picture up (decoded frame swapped in and uploaded): {Row(picture)} over {picture.Count} frames");
        Console.WriteLine($"  allocated per frame while playing: mean {bytes.Average():F1} bytes, frames that allocated {bytes.Count(b => b > 0)}");
        // The lower bound of 0.01 s avoids dividing by zero when a single steady frame makes both
        // times equal.
        Console.WriteLine($"  video frames shown: {lastShown - firstShown} in {lastAt - firstAt:F2} s ({(lastShown - firstShown) / Math.Max(0.01, lastAt - firstAt):F1} fps)");
        return 0;
    }
}
