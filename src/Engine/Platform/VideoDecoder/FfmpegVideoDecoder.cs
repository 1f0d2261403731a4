using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Antarkota.Engine.Platform;

/// <summary>
/// Decodes videos with the system's ffmpeg run as plain processes: ffprobe for the size, rate and streams,
/// one ffmpeg writing raw RGBA frames to its standard output and one writing the sound as float samples.
/// </summary>
/// <remarks>
/// Arguments go through <see cref="ProcessStartInfo.ArgumentList"/>, never a shell, and the file is given as
/// "file:" followed by its absolute path, so no name (a leading dash, quotes, a colon) is read as an option or
/// a protocol. Frames larger than 1920×1080 are scaled down by ffmpeg on the way.
/// </remarks>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Largest frame handed to the game; bigger videos are scaled to fit inside it.</summary>
    public const int MaxWidth = 1920, MaxHeight = 1080;

    // A probe reads a file's header only; one that takes longer than this is not a video worth waiting for.
    const int ProbeTimeoutMs = 15000;

    readonly string _ffmpeg;
    readonly string _ffprobe;

    public FfmpegVideoDecoder(string ffmpeg = "ffmpeg", string ffprobe = "ffprobe")
    {
        _ffmpeg = ffmpeg;
        _ffprobe = ffprobe;
    }

    public string? Unavailable =>
        FindProgram(_ffmpeg) is null || FindProgram(_ffprobe) is null ? "Videos need ffmpeg, which is not installed" : null;

    public IVideoStream? Open(string path, out string error)
    {
        if (Unavailable is { } why) { error = why; return null; }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { error = "not a file path"; return null; }
        // Checked without reading it: the size says whether there is anything to decode.
        var info = new FileInfo(full);
        if (!info.Exists) { error = "the file is missing"; return null; }
        if (info.Length == 0) { error = "the file is empty"; return null; }
        if (!Probe(full, out VideoFacts facts, out error)) return null;
        try
        {
            return new FfmpegVideoStream(_ffmpeg, full, facts);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            error = "ffmpeg could not be started: " + e.Message;
            return null;
        }
    }

    /// <summary>The input argument for a file: never an option, never another protocol.</summary>
    internal static string Input(string fullPath) => "file:" + fullPath;

    internal readonly record struct VideoFacts(int Width, int Height, int SourceWidth, int SourceHeight, double FrameRate, double Duration, bool HasAudio);

    bool Probe(string full, out VideoFacts facts, out string error)
    {
        facts = default;
        var info = Start(_ffprobe, "-v", "error", "-print_format", "json", "-show_entries",
            "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration,format_name", Input(full));
        string json, errors;
        try
        {
            using var p = Process.Start(info)!;
            Task<string> outText = p.StandardOutput.ReadToEndAsync();
            Task<string> errText = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(ProbeTimeoutMs))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                error = "the file took too long to read";
                return false;
            }
            json = outText.Result;
            errors = errText.Result;
            if (p.ExitCode != 0) { error = LastLine(errors, "not a video"); return false; }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            error = "ffprobe could not be started: " + e.Message;
            return false;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            int w = 0, h = 0;
            double fps = 0;
            bool audio = false;
            if (doc.RootElement.TryGetProperty("streams", out JsonElement streams))
            {
                foreach (JsonElement s in streams.EnumerateArray())
                {
                    string kind = s.TryGetProperty("codec_type", out var k) ? k.GetString() ?? "" : "";
                    if (kind == "audio") audio = true;
                    if (kind != "video" || w > 0) continue;
                    w = s.TryGetProperty("width", out var wv) ? wv.GetInt32() : 0;
                    h = s.TryGetProperty("height", out var hv) ? hv.GetInt32() : 0;
                    fps = Rate(s, "avg_frame_rate");
                    if (fps <= 0) fps = Rate(s, "r_frame_rate");
                }
            }
            double duration = 0;
            string container = "";
            if (doc.RootElement.TryGetProperty("format", out var format))
            {
                if (format.TryGetProperty("duration", out var d))
                    double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
                if (format.TryGetProperty("format_name", out var f)) container = f.GetString() ?? "";
            }
            // ffmpeg reads a picture as a one-frame video; named like a video it is still a picture.
            if (IsPicture(container)) { error = "a picture, not a video"; return false; }
            if (w <= 0 || h <= 0 || w > Texture2D.MaxDimension || h > Texture2D.MaxDimension) { error = "no video picture in the file"; return false; }
            // A still picture named like a video has no frame rate of its own, or a wild one.
            if (!(fps is > 0 and <= 240)) fps = 25;
            var (ow, oh) = Fit(w, h);
            facts = new VideoFacts(ow, oh, w, h, fps, duration, audio);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = "the file's description could not be read";
            return false;
        }
    }

    /// <summary>True for the containers ffmpeg gives still pictures (PNG, JPEG, BMP, WebP, GIF and the like).</summary>
    internal static bool IsPicture(string container) =>
        container is "image2" or "gif" || container.EndsWith("_pipe", StringComparison.Ordinal);

    /// <summary>The frame size handed over: the video's own, or scaled to fit 1920×1080 (even numbers, as encoders like).</summary>
    internal static (int Width, int Height) Fit(int w, int h)
    {
        if (w <= MaxWidth && h <= MaxHeight) return (w, h);
        double scale = Math.Min((double)MaxWidth / w, (double)MaxHeight / h);
        return (Math.Max(2, (int)(w * scale) & ~1), Math.Max(2, (int)(h * scale) & ~1));
    }

    static double Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var r) || r.GetString() is not { } text) return 0;
        string[] parts = text.Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], CultureInfo.InvariantCulture, out double a)
            && double.TryParse(parts[1], CultureInfo.InvariantCulture, out double b) && b > 0) return a / b;
        return double.TryParse(text, CultureInfo.InvariantCulture, out double v) ? v : 0;
    }

    internal static string LastLine(string text, string fallback)
    {
        string? last = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        if (string.IsNullOrEmpty(last)) return fallback;
        // The input's own name starts ffmpeg's lines; the panel already says which file it is.
        int colon = last.LastIndexOf(": ", StringComparison.Ordinal);
        return colon >= 0 && colon + 2 < last.Length ? last[(colon + 2)..] : last;
    }

    /// <summary>A process of <paramref name="program"/> with each argument as one argv entry and every stream redirected.</summary>
    internal static ProcessStartInfo Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The program's path when it is on PATH (or given with a folder) and executable; null otherwise.</summary>
    internal static string? FindProgram(string program)
    {
        if (program.Contains('/')) return File.Exists(program) ? program : null;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Join(dir, program);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows()
                || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                return candidate;
        }
        return null;
    }
}
