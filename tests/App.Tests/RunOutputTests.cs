using System.Diagnostics;
using StbImageSharp;

namespace Antarkota.App.Tests;

/// <summary>What a run writes and prints: a screenshot or a recording that fails says so once and the exit code is 1;
/// an old picture survives a failed write; the console keeps to the game's own lines and shows control characters
/// escaped.</summary>
public class RunOutputTests
{
    static string[] LinesOf(string output) => output.Split('\n');

    [WindowTheory]
    [InlineData("/proc/version")]
    [InlineData("{dir}")]
    [InlineData("{dir}/a-file/shot.png")]
    public void A_screenshot_that_cannot_be_written_says_why_once_and_exits_1(string target)
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-shot-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a-file"), "a file where a folder would go");
            string path = target.Replace("{dir}", dir, StringComparison.Ordinal);
            var (code, output) = GameProcess.Run("--scene", "RenderDemo", "--frames", "5", "--screenshot", path);
            Assert.True(code == 1, $"exit code {code}:\n{output}");
            var errors = LinesOf(output).Where(l => l.StartsWith("Error:", StringComparison.Ordinal)).ToArray();
            Assert.True(errors.Length == 1 && errors[0].StartsWith($"Error: ScreenCapture: could not write {path}: ", StringComparison.Ordinal), output);
            Assert.DoesNotContain("Screenshot saved", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_full_disk_leaves_the_old_screenshot_whole_and_a_later_one_replaces_it()
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-shot-").FullName;
        string path = Path.Combine(dir, "shot.png");
        try
        {
            File.WriteAllText(path, "the old picture");
            // A file-size limit of 100 KB stands in for a full disk (the picture is about 900 KB): writes past it
            // fail. Runtime code pages are mapped without a file, which the limit would refuse.
            var env = new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" };
            using (var full = GameProcess.Start(["--scene", "RenderDemo", "--frames", "5", "--screenshot", path], env, "trap '' XFSZ; ulimit -f 100;"))
            {
                var (code, output) = full.WaitForExit();
                Assert.True(code == 1, $"exit code {code}:\n{output}");
                Assert.Single(LinesOf(output), l => l.StartsWith($"Error: ScreenCapture: could not write {path}: ", StringComparison.Ordinal));
            }
            Assert.Equal("the old picture", File.ReadAllText(path));
            Assert.Equal([path], Directory.GetFileSystemEntries(dir));

            var (again, said) = GameProcess.Run("--scene", "RenderDemo", "--frames", "5", "--screenshot", path);
            Assert.True(again == 0, said);
            Assert.Contains($"Screenshot saved to {path}", said);
            var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.True(img.Width >= 640, $"{img.Width}x{img.Height}");
            Assert.Equal([path], Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_recording_of_a_window_run_lasts_about_as_long_as_the_run()
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-record-").FullName;
        try
        {
            string wav = Path.Combine(dir, "mix.wav");
            var clock = Stopwatch.StartNew();
            var (code, output) = GameProcess.Run("--scene", "SoundDemo", "--frames", "120", "--record-audio", wav);
            double run = clock.Elapsed.TotalSeconds;
            Assert.True(code == 0, output);
            // 48 kHz stereo 32-bit float; the header's few bytes are nothing beside a second's 384,000.
            double recorded = new FileInfo(wav).Length / (48000.0 * 2 * 4);
            // Whatever the sound device (this machine's may play into nothing and take frames as fast as they are
            // mixed), the mix keeps to real time: 120 frames at the window's 60 a second give two seconds, of which
            // at least one is recorded, and nothing is mixed beyond the process's whole life.
            Assert.True(recorded >= 1.0 && recorded <= run + 1.0, $"{recorded:F1} s recorded in a run of {run:F1} s\n{output}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_recording_to_a_full_device_stops_with_one_line_and_exits_1()
    {
        var (code, output) = GameProcess.Run("--headless", "--scene", "SoundDemo", "--frames", "120", "--record-audio", "/dev/full");
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        var complaints = LinesOf(output).Where(l => l.StartsWith("Error:", StringComparison.Ordinal) || l.StartsWith("Exception:", StringComparison.Ordinal)).ToArray();
        Assert.True(complaints.Length == 1 && complaints[0].StartsWith("Error: Audio: recording to '/dev/full' stopped: ", StringComparison.Ordinal), output);
        Assert.Contains("Headless run ended after 120 frames", output);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("3", 3)]
    [InlineData("0", 0)]
    public void A_headless_run_holds_the_asked_level_over_the_menus_own_choice(string? asked, int level)
    {
        string[] args = ["--headless", "--scene", "Menu", "--frames", "10"];
        var (code, output) = GameProcess.Run(asked == null ? args : [.. args, "--quality", asked]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains($"Headless run ended after 10 frames (0.2 s of game time), quality {level} ", output);
    }

    [Theory]
    [InlineData(new[] { "--scene", "\u001b[31mred" }, "unknown scene '\\x1B[31mred'")]
    [InlineData(new[] { "--bogus\u001b]0;owned\u0007" }, "unknown argument '--bogus\\x1B]0;owned\\x07'")]
    [InlineData(new[] { "--frames", "\u009b2J" }, "not '\\x9B2J'")]
    [InlineData(new[] { "--headless", "--frames", "2", "--scene", "CoreDemo", "--record-audio", "{dir}/\u001b[1mloud.wav" }, "Recording the sound mix to {dir}/\\x1B[1mloud.wav")]
    public void Control_characters_from_the_command_line_are_shown_escaped(string[] args, string shown)
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-args-").FullName;
        try
        {
            var (_, output) = GameProcess.Run([.. args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal))]);
            Assert.Contains(shown.Replace("{dir}", dir, StringComparison.Ordinal), output);
            Assert.DoesNotContain(output, c => c is not ('\n' or '\t') && (c < ' ' || c is >= '\u007f' and <= '\u009f'));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_console_keeps_to_the_games_lines_and_the_libraries_go_to_the_log()
    {
        // A sound setup that names no device makes ALSA complain on any machine, as on one without a sound card.
        string conf = Path.Combine(Path.GetTempPath(), $"antarkota-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(conf, "pcm.!default { type hw card 9 }\n");
        try
        {
            using var game = GameProcess.Start(["--scene", "EngineDemo", "--frames", "30"], new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf });
            var (code, output) = game.WaitForExit();
            Assert.True(code == 0, output);
            var lines = LinesOf(output);
            Assert.Contains("Warning: Audio: no sound device, running silent", lines);
            Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal)
                || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ERROR:", StringComparison.Ordinal));
            string log = File.ReadAllText(game.LogPath);
            Assert.Contains("[Info] raylib: Initializing raylib", log);
            Assert.Contains("[Warning] raylib: AUDIO: Failed to initialize playback device", log);
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
                Assert.Contains("[Warning] ALSA: pcm.c:", log);
        }
        finally
        {
            File.Delete(conf);
        }
    }
}
