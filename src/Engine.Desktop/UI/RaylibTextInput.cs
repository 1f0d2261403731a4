/*
 * Keeps one frame's typing for the UI: Attach hooks Sample to the start of each frame, and the UI
 * reads that snapshot until the next Sample replaces it.
 */
using System.Text;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>Typed characters and text-editing keys (held keys repeat) from raylib, read once per frame, for the UI's text fields.</summary>
public sealed class RaylibTextInput : ITextInputSource
{
    readonly List<Rune> _chars = new();
    readonly bool[] _keys = new bool[8];

    /// <summary>
    /// Entry i fills _keys[i], which IsPressed reads by EditKey value, so this order must match the
    /// enum's.
    /// </summary>
    static readonly KeyboardKey[] KeyOf =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Home, KeyboardKey.End, KeyboardKey.Enter, KeyboardKey.Escape,
    ];

    public int CharCount => _chars.Count;
    public Rune GetChar(int index) => _chars[index];
    public bool IsPressed(EditKey key) => _keys[(int)key];

    public void Sample()
    {
        _chars.Clear();
        // Empties raylib's queue, where 0 marks the end, so several characters typed within one
        // frame are kept in order.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _chars.Add(new Rune(c));
        for (int i = 0; i < KeyOf.Length; i++)
            _keys[i] = Raylib.IsKeyPressed(KeyOf[i]) || Raylib.IsKeyPressedRepeat(KeyOf[i]);
        // Keypad Enter counts too, without repeating when held.
        _keys[(int)EditKey.Enter] |= Raylib.IsKeyPressed(KeyboardKey.KpEnter);
    }

    public void Attach(Runtime runtime, UiSystem ui)
    {
        runtime.FrameStarting += Sample;
        ui.TextInput = this;
    }
}
