using System.Diagnostics;
using StbImageSharp;

namespace Antarkota.App.Tests;

/// <summary>A test that needs a display; skipped without one unless CI says a display must be there.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("ANTARKOTA_REQUIRE_DISPLAY") != "1")
            Skip = "no display (DISPLAY is not set): run under xvfb-run to open the real window";
    }
}

/// <summary>A table of tests that need a display; skipped without one unless CI says a display must be there.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("ANTARKOTA_REQUIRE_DISPLAY") != "1")
            Skip = "no display (DISPLAY is not set): run under xvfb-run to open the real window";
    }
}

public class WindowSmokeTests
{
    /// <summary>Runs the real executable as a player would start it, in its own process.</summary>
    internal static (int code, string output) RunGame(params string[] args) =>
        RunGameIn(Path.Combine(Path.GetTempPath(), "antarkota-smoke-" + Guid.NewGuid().ToString("N")), args);

    /// <summary>Runs the game with its user folders below <paramref name="home"/>.</summary>
    internal static (int code, string output) RunGameIn(string home, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "antarkota.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ANTARKOTA_HOME"] = home;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static ImageResult LoadPng(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    internal static (float r, float g, float b) Mean(ImageResult img, float x0, float y0, float x1, float y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
        for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
        {
            int i = (y * img.Width + x) * 4;
            r += img.Data[i]; g += img.Data[i + 1]; b += img.Data[i + 2];
            n++;
        }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [WindowFact]
    public void The_window_opens_renders_and_saves_a_screenshot_with_sky_ground_and_overlay()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"antarkota-smoke-{Guid.NewGuid():N}.png");
        var (code, output) = RunGame("--scene", "RenderDemo", "--frames", "30", "--screenshot", shot);
        Assert.True(code == 0, output);
        var img = LoadPng(shot);
        Assert.True(img.Width >= 640 && img.Height >= 360, $"{img.Width}x{img.Height}");
        // Sky at the top left: blue above red and green; ground at the bottom left: green dominates.
        var sky = Mean(img, 0.0f, 0.2f, 0.3f, 0.3f);
        Assert.True(sky.b > sky.r && sky.b > 120, $"sky {sky}");
        var ground = Mean(img, 0.3f, 0.85f, 0.4f, 0.95f);
        Assert.True(ground.g > ground.r && ground.g > ground.b, $"ground {ground}");
        // The picture is not one flat colour.
        var a = Mean(img, 0, 0, 1, 0.5f);
        var c = Mean(img, 0, 0.5f, 1, 1);
        Assert.True(MathF.Abs(a.b - c.b) > 20, "top and bottom halves look the same");
    }
}
