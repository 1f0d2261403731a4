using System.Text;

namespace Antarkota.Engine;

/// <summary>Where text fields read the keyboard from, once per frame: characters typed and editing keys pressed (or repeating) this frame.</summary>
public interface ITextInputSource
{
    int CharCount { get; }

    /// <summary>The typed characters of this frame, in order.</summary>
    Rune GetChar(int index);

    bool IsPressed(EditKey key);
}
