using System.Text;

namespace Antarkota.Engine;

/// <summary>Keyboard input for text fields driven by code (tests, bots): what is typed or pressed between frames arrives in the next frame.</summary>
public sealed class ScriptedTextInput : ITextInputSource
{
    readonly List<Rune> _chars = new();
    readonly HashSet<EditKey> _keys = new();
    int _frame = -1;

    static int Now => Runtime.HasCurrent ? Time.FrameCount : 0;

    public int CharCount => _frame == Now ? _chars.Count : 0;
    public Rune GetChar(int index) => _chars[index];
    public bool IsPressed(EditKey key) => _frame == Now && _keys.Contains(key);

    public void Type(string text)
    {
        Prepare();
        foreach (Rune r in text.EnumerateRunes()) _chars.Add(r);
    }

    public void Press(EditKey key)
    {
        Prepare();
        _keys.Add(key);
    }

    void Prepare()
    {
        if (_frame == Now + 1) return;
        _chars.Clear();
        _keys.Clear();
        _frame = Now + 1;
    }
}
