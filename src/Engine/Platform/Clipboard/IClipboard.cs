namespace Antarkota.Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when it could not.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, empty when it holds none.</summary>
    string GetText();
}
