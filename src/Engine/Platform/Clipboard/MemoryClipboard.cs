namespace Antarkota.Engine.Platform;

/// <summary>A clipboard kept inside the game: the test double, and what a run without a window has.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public bool SetText(string text)
    {
        Text = text ?? "";
        return true;
    }

    public string GetText() => Text;
}
