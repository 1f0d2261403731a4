namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>A test that needs a real display; without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set): run under xvfb-run to draw real frames";
    }
}
