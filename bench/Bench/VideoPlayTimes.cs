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
/// not in these figures. Run with: dotnet run -c Release --project bench/Bench -- video-play [seconds]
/// </summary>
public static class VideoPlayTimes
{
    public static int Run(int seconds)
    {
        var decoder = new FfmpegVideoDecoder();
        if (decoder.Unavailable is { } why) { Console.WriteLine(why); return 1; }
        string dir = Directory.CreateTempSubdirectory("antarkota-video-bench").FullName;
        string file = Path.Join(dir, "bench 720p.mp4");
        var make = new ProcessStartInfo("ffmpeg") { UseShellExecute = false };
        foreach (string a in (string[])["-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size=1280x720:rate=30:duration={seconds}",
                     "-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p",
                     "-c:a", "aac", file])
            make.ArgumentList.Add(a);
        using (var p = Process.Start(make)!) p.WaitForExit();

        using var host = new HeadlessHost(1f / 60f, quiet: true);
        PlatformServices.Current = PlatformServices.Current with { VideoDecoder = decoder };
        VideoManager? video = null;
        SceneCatalog.Register("VideoBench", _ => new UiCanvas("Media") { Children = { MediaPanelsUi.Video(UiAnchor.Center, default, v => video = v) } }.Build());
        SceneManager.LoadScene("VideoBench");
        host.Step();
        video!.FilePath!.Content = file;
        video.PlayVideo();
        VideoPlayer player = video.videoPlayer!;

        var times = new List<double>();
        var bytes = new List<long>();
        int firstShown = -1, lastShown = 0;
        var wall = Stopwatch.StartNew();
        for (int frame = 0; frame < (seconds + 2) * 60; frame++)
        {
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
            double due = (frame + 1) / 60.0 - wall.Elapsed.TotalSeconds;
            if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
            if (!player.IsPlaying && player.FramesShown == 0 && frame > 120) break;
        }
        if (times.Count == 0) { Console.WriteLine("the video never played: " + video.Message?.Content); return 1; }
        var sorted = times.Order().ToArray();
        double videoSeconds = times.Count / 60.0;
        Console.WriteLine($"720p 30 fps video on the panel, {times.Count} steady frames of 1/60 s:");
        Console.WriteLine($"  main-thread frame: median {sorted[sorted.Length / 2]:F3} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
        Console.WriteLine($"  allocated per frame: mean {bytes.Average():F1} bytes, frames that allocated {bytes.Count(b => b > 0)}");
        Console.WriteLine($"  video frames shown: {lastShown - firstShown} in {videoSeconds:F2} s of play ({(lastShown - firstShown) / videoSeconds:F1} fps)");
        return 0;
    }
}
