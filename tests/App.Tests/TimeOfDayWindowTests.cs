/*
 * Runs the game as a separate process once per stored time of day and compares the average sky
 * colour of the three screenshots. Sky does one run: it writes the preference into a new home
 * folder, starts the game on that folder, checks the log and measures a band of the picture. The
 * test then holds day, dusk and night to fixed limits and to each other, so its dusk and night
 * checks rest on the earlier day and dusk readings.
 */
using System.Diagnostics;

namespace Antarkota.App.Tests;

public class TimeOfDayWindowTests
{
    // One look down an open road in the real window, with the stored time of day.
    static (float r, float g, float b) Sky(int daynight, string name)
    {
        // A new folder for each call keeps the three runs from sharing preferences or logs.
        string home = Path.Combine(Path.GetTempPath(), "antarkota-hour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(home, "config"));
        // Doubled braces are literal ones, so 2 writes {"daynight": 2}. The file must be there
        // before the process starts.
        File.WriteAllText(Path.Combine(home, "config", "prefs.json"), $"{{\"daynight\": {daynight}}}");
        string shot = Path.Combine(home, name + ".png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "antarkota.dll"), "--scene", "Terrain2.View", "--frames", "300", "--screenshot", shot })
            psi.ArgumentList.Add(a);
        psi.Environment["ANTARKOTA_HOME"] = home;
        psi.Environment["ANTARKOTA_VIEW"] = "road";
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full one would block it until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); Assert.Fail("timed out"); }
        Assert.True(p.ExitCode == 0, output.Result);
        // The preview loads its terrain in the background; its look is what is being checked.
        string log = output.Result;
        int loaded = log.IndexOf("Scene \"Terrain2\" loaded", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so a log without the load line or without the
        // screenshot line fails here too.
        Assert.True(loaded >= 0 && loaded < log.IndexOf("Screenshot saved", StringComparison.Ordinal), "the terrain was not in before the screenshot:\n" + log);
        var img = WindowSmokeTests.LoadPng(shot);
        // The sky's middle band, clear of the dashboard-free preview's edges.
        return WindowSmokeTests.Mean(img, 0.3f, 0.02f, 0.7f, 0.12f);
    }

    /// <summary>
    /// The weights add up to 1, so the result keeps the 0 to 255 range of the channels.
    /// </summary>
    static float Luminance((float r, float g, float b) c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [WindowFact]
    public void The_stored_time_of_day_gives_a_blue_day_a_warmer_dusk_and_a_dark_night_sky()
    {
        var day = Sky(0, "day");
        var dusk = Sky(2, "dusk");
        var night = Sky(1, "night");
        Assert.True(day.b > day.r + 30 && Luminance(day) > 110, $"day sky {day}");
        // Warmth is the ratio of red to blue, since a darker sky can have less red and still be
        // warmer: 90/80 beats 100/200.
        Assert.True(Luminance(dusk) < Luminance(day) && dusk.r / dusk.b > day.r / day.b, $"dusk sky {dusk} against the day's {day}");
        Assert.True(Luminance(night) < 30 && Luminance(night) < Luminance(dusk) / 2, $"night sky {night}");
    }
}
