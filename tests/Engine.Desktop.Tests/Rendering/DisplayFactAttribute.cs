namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>A test that needs a real display; without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // CI sets ANTARKOTA_REQUIRE_DISPLAY: there a missing display is a failure, not a reason to skip.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("ANTARKOTA_REQUIRE_DISPLAY") != "1")
            Skip = "no display (DISPLAY is not set): run under xvfb-run to draw real frames";
    }
}

/// <summary>A table of cases that needs a real display; skipped without one, as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("ANTARKOTA_REQUIRE_DISPLAY") != "1")
            Skip = "no display (DISPLAY is not set): run under xvfb-run to draw real frames";
    }
}
