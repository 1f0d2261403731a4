using System.Text;

namespace Antarkota.Engine;

/// <summary>Keyboard input for text fields driven by code (tests, bots): what is typed or pressed between frames arrives in the next frame.</summary>
public sealed class ScriptedTextInput : ITextInputSource
{
    readonly List<Rune> chars = new();
    readonly HashSet<EditKey> keys = new();
    int frame = -1;

    static int Now => Runtime.HasCurrent ? Time.FrameCount : 0;

    public int CharCount => frame == Now ? chars.Count : 0;
    public Rune GetChar(int index) => chars[index];
    public bool IsPressed(EditKey key) => frame == Now && keys.Contains(key);

    public void Type(string text)
    {
        Prepare();
        foreach (Rune r in text.EnumerateRunes()) chars.Add(r);
    }

    public void Press(EditKey key)
    {
        Prepare();
        keys.Add(key);
    }

    void Prepare()
    {
        if (frame == Now + 1) return;
        chars.Clear();
        keys.Clear();
        frame = Now + 1;
    }
}
