using System.Diagnostics;

namespace Antarkota.Engine.Tests.Platform;

/// <summary>Short MP3 and MP4 files made by ffmpeg during the test run (nothing is downloaded), cached for the run.</summary>
public static class MediaFixtures
{
    static readonly Lazy<bool> Have = new(() => Platform.FfmpegVideoDecoderProbe.Installed());
    static readonly string Dir = Directory.CreateTempSubdirectory("antarkota-media-fixtures").FullName;
    static readonly Dictionary<string, string> Made = new();
    static readonly object Gate = new();

    public static bool HaveFfmpeg => Have.Value;

    public const string NoFfmpeg = "ffmpeg is not installed (the Debian package 'ffmpeg'; .ci/run installs it)";

    /// <summary>An MP3 of a tone; copied under <paramref name="name"/> into <paramref name="folder"/> when given.</summary>
    public static string Mp3(double seconds, int hz = 440, string? folder = null, string? name = null) =>
        Place(Make($"tone{hz}-{seconds}.mp3", "-f", "lavfi", "-i", $"sine=frequency={hz}:duration={seconds}", "-ac", "2", "-ar", "44100", "-b:a", "96k"), folder, name);

    /// <summary>
    /// An MP4 in four quarters, red and blue above, green and yellow below (so a picture shown mirrored or upside
    /// down is told apart); with a tone as its sound unless <paramref name="sound"/> is false.
    /// </summary>
    public static string Mp4(double seconds, int width = 320, int height = 180, int fps = 30, bool sound = true, string? folder = null, string? name = null)
    {
        int w = width / 2, h = height / 2;
        var args = new List<string>();
        foreach (string c in (string[])["red", "blue", "green", "yellow"])
            args.AddRange(["-f", "lavfi", "-i", $"color=c={c}:s={w}x{h}:r={fps}:d={seconds}"]);
        if (sound) args.AddRange(["-f", "lavfi", "-i", $"sine=frequency=330:duration={seconds}"]);
        args.AddRange(["-filter_complex", "[0:v][1:v]hstack[t];[2:v][3:v]hstack[b];[t][b]vstack[v]", "-map", "[v]"]);
        if (sound) args.AddRange(["-map", "4:a", "-c:a", "aac"]);
        args.AddRange(["-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-g", "15"]);
        return Place(Make($"video{width}x{height}-{fps}-{seconds}-{sound}.mp4", [.. args]), folder, name);
    }

    static string Place(string made, string? folder, string? name)
    {
        if (folder is null) return made;
        Directory.CreateDirectory(folder);
        string to = Path.Join(folder, name ?? Path.GetFileName(made));
        File.Copy(made, to, overwrite: true);
        return to;
    }

    static string Make(string key, params string[] args)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(key, out string? done)) return done;
            string output = Path.Join(Dir, key);
            var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in (string[])["-nostdin", "-v", "error", "-y", .. args, output]) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not make {key}: {errors}");
            Made[key] = output;
            return output;
        }
    }
}

/// <summary>Whether ffmpeg and ffprobe can be run here.</summary>
public static class FfmpegVideoDecoderProbe
{
    public static bool Installed() => new Antarkota.Engine.Platform.FfmpegVideoDecoder().Unavailable is null;
}

/// <summary>A fact that needs ffmpeg to make its fixtures; skipped, saying why, where it is missing.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!MediaFixtures.HaveFfmpeg) Skip = MediaFixtures.NoFfmpeg;
    }
}

/// <summary>A theory that needs ffmpeg to make its fixtures; skipped, saying why, where it is missing.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!MediaFixtures.HaveFfmpeg) Skip = MediaFixtures.NoFfmpeg;
    }
}
