using Antarkota.Engine.Platform;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>The desktop's clipboard through the window (X11 selections); called from the main thread, as the window wants.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text ?? "");
        return true;
    }

    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
}
