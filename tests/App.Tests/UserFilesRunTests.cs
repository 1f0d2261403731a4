using System.Diagnostics;

namespace Antarkota.App.Tests;

public class UserFilesRunTests
{
    static ProcessStartInfo Game(string home, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "antarkota.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ANTARKOTA_HOME"] = home;
        return psi;
    }

    static (int code, string output) Run(string home, params string[] args)
    {
        using var p = Process.Start(Game(home, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static string NewHome() => Path.Combine(Path.GetTempPath(), "antarkota-instance-" + Guid.NewGuid().ToString("N"));

    // A headless run without a frame count goes on until it is stopped.
    static readonly string[] RunsOn = ["--headless", "--scene", "CoreDemo"];

    [Theory]
    [InlineData("--headless", "--frames", "5", "--scene", "CoreDemo")]
    [InlineData("--bench", "drive", "--quality", "0", "--headless", "--scene", "CoreDemo")]
    public void ASecondInstanceOnTheSameFoldersIsRefusedAndLeavesTheFirstOnesLogAlone(params string[] second)
    {
        var home = NewHome();
        var log = Path.Combine(home, "data", "antarkota.log");
        var previous = Path.Combine(home, "data", "antarkota.previous.log");
        using var first = Process.Start(Game(home, RunsOn))!;
        // Read its output as it comes, so the process never blocks on a full pipe.
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var started = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains("starting (headless)")))
            {
                Assert.False(first.HasExited, "the first instance ended early");
                Assert.True(started.Elapsed < TimeSpan.FromMinutes(1), "the first instance never wrote its log");
                Thread.Sleep(100);
            }

            var (code, output) = Run(home, second);

            Assert.True(code == 2, output);
            Assert.Contains("another instance of the game is already running", output);
            Assert.False(first.HasExited);
            Assert.False(File.Exists(previous), "the second instance moved the running one's log aside");
            Assert.Contains("starting (headless)", ReadShared(log));
            Assert.DoesNotContain("starting", output);

            // Other folders are another player's: a run there goes ahead.
            var elsewhere = Run(NewHome(), "--headless", "--frames", "5", "--scene", "CoreDemo");
            Assert.True(elsewhere.code == 0, elsewhere.output);
        }
        finally
        {
            if (!first.HasExited) first.Kill(true);
            first.WaitForExit();
        }

        // The system let the lock go with the process, killed as it was: the folders are free again.
        var (again, againOutput) = Run(home, "--headless", "--frames", "5", "--scene", "CoreDemo");
        Assert.True(again == 0, againOutput);
        Assert.True(File.Exists(previous));
    }

    [Fact]
    public void ADamagedPreferencesFileNeitherStopsTheGameNorCostsTheReadableKeys()
    {
        var home = NewHome();
        var prefs = Path.Combine(home, "config", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        // A lone surrogate, a number no int can hold and a raw byte that is no UTF-8, among the player's money and bus.
        byte[] damaged = [.. "{\"Currency\":5000,\"KotaAsal\":\"\\ud800\",\"KotaTujuan\":1e309,\"Car1\":1,\"Nama\":\""u8, 0xff, .. "\"}"u8];
        File.WriteAllBytes(prefs, damaged);

        var (code, output) = Run(home, "--headless", "--frames", "5", "--scene", "CoreDemo");

        Assert.True(code == 0, output);
        var kept = File.ReadAllText(prefs);
        Assert.Contains("\"Currency\": 5000", kept);
        Assert.Contains("\"Car1\": 1", kept);
        Assert.DoesNotContain("KotaAsal", kept);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(prefs)!, "prefs.json.damaged-*"))));
        // Said in the log file too, though the preferences were read before it opened.
        var log = File.ReadAllText(Path.Combine(home, "data", "antarkota.log"));
        foreach (var key in new[] { "KotaAsal", "KotaTujuan", "Nama" })
            Assert.Contains($"[Warning] Preferences: prefs.json: key \"{key}\"", log);
    }

    // The running game holds its log open for writing; a reader must share it.
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
