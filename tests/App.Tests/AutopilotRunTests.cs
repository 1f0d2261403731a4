using System.Globalization;
using System.Text.RegularExpressions;

namespace Antarkota.App.Tests;

public class AutopilotRunTests
{
    [Fact]
    public void The_headless_autopilot_drives_a_kilometre_from_Jakarta_and_logs_no_error()
    {
        // Two minutes: on the way it stops at the departure stop and the first roadside stops to board.
        var (code, output) = WindowSmokeTests.RunGame("--headless", "--autopilot", "--frames", "7200", "--scene", "GamePlay");
        Assert.True(code == 0, output);
        var errors = output.Split('\n').Where(l => l.StartsWith("Error:", StringComparison.Ordinal) || l.StartsWith("Exception:", StringComparison.Ordinal));
        Assert.Empty(errors);
        var summary = output.Split('\n').Where(l => l.StartsWith("Autopilot summary:", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(summary);
        var m = Regex.Match(line, @"Jakarta to \w+: drove (\d+\.\d+) km, (\d+\.\d)% of the time on the road");
        Assert.True(m.Success, line);
        Assert.True(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) >= 1f, line);
        Assert.Equal("100.0", m.Groups[2].Value);
    }

    // A fresh store is erased by the drive's balance check: a density stored before it would be lost, and the
    // benchmarks' first run would measure the medium traffic.
    [Fact]
    public void The_traffic_density_asked_for_on_a_fresh_store_is_the_one_kept()
    {
        using var game = GameProcess.Start(["--headless", "--frames", "30", "--scene", "GamePlay", "--traffic", "High"]);
        var (code, output) = game.WaitForExit();
        Assert.True(code == 0, output);
        string prefs = File.ReadAllText(Path.Combine(game.Home, "config", "prefs.json"));
        Assert.Contains("\"Traffic\": \"High\"", prefs);
        Assert.Contains("\"Currency\": 0", prefs);
    }
}
