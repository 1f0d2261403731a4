/*
 * Keeps an edited string and a caret index, counted in UTF-16 units, and pushes both into a text
 * component on layout. Selection opens an edit through OnSelect, which remembers the text to
 * return to; OnUpdateSelected then turns that frame's keys and characters into changes until
 * OnDeselect closes it. Changes to the string go through SetText, which keeps the caret in range
 * and raises OnValueChanged. LayoutBeforeChildren reads the resulting state and works out the
 * masking, the blink and the horizontal scroll.
 */
using System.Numerics;
using System.Text;

namespace Antarkota.Engine;

/// <summary>
/// A one-line text field: selected by a press on it, it takes typed characters at its caret (within the
/// character limit and the content kind), edits with Backspace, Delete, arrows, Home and End, submits with
/// Enter and gives up its edit with Escape. Its text shows in <see cref="TextComponent"/>, the placeholder
/// while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Allowed filters typed runes by kind; Password lets them all through and only changes what is
    /// shown.
    /// </summary>
    public enum ContentKind { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }

    string _text = "";
    [NotCopied] string _shown = "";
    /// <summary>
    /// Text at the moment focus was gained, put back by Escape.
    /// </summary>
    [NotCopied] string? _textAtFocus;
    [NotCopied] int _caret;
    /// <summary>
    /// Restarted by caret moves and by SetText, so the caret is visible right after either.
    /// </summary>
    [NotCopied] float _blinkStart;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended (Enter, Escape, or the selection went elsewhere), with the text as it stands.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public ContentKind ContentType { get; set; } = ContentKind.Standard;
    public bool ReadOnly { get; set; }
    public float CaretBlinkRate { get; set; } = 0.85f;
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 2f;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(Clean(value ?? ""), notify: true);
    }

    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.UnscaledTime; }
    }

    public void SetTextWithoutNotify(string value) => SetText(Clean(value ?? ""), notify: false);

    /// <summary>Takes the keyboard (selects the field).</summary>
    public void ActivateInputField()
    {
        // With no current event system the field focuses itself directly.
        if (EventSystem.Current is { } es) es.SetSelectedGameObject(GameObject);
        else OnSelect(null);
    }

    /// <summary>Gives up the keyboard, reporting the end of the edit.</summary>
    public void DeactivateInputField()
    {
        // The selection is cleared only while it is this object, so another control's selection
        // survives.
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject == GameObject) es.SetSelectedGameObject(null);
        else OnDeselect(null);
    }

    public void OnSelect(PointerEventData? data)
    {
        // A repeated select while focused must not overwrite _textAtFocus, or Escape would restore
        // half-edited text.
        if (!IsInteractable() || IsFocused) return;
        IsFocused = true;
        _textAtFocus = _text;
        CaretPosition = _text.Length;
    }

    public void OnDeselect(PointerEventData? data)
    {
        if (!IsFocused) return;
        // Cleared before the event, so a handler that deactivates the field again does not raise
        // OnEndEdit twice.
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        // The mask has one '*' per UTF-16 unit, so an index into the shown text is also an index
        // into _text.
        if (IsFocused && TextComponent is { } t && t.RectTransform.ScreenToLocal(data.Position, out Vector2 local))
            CaretPosition = Math.Min(t.IndexAt(local), _text.Length);
    }

    public void OnPointerClick(PointerEventData data) { }

    public void OnUpdateSelected()
    {
        if (!IsFocused || UiSystem.Find()?.TextInput is not { } input) return;
        if (input.IsPressed(EditKey.Escape))
        {
            // Restored before deactivating, so OnEndEdit reports the old text.
            SetText(_textAtFocus ?? _text, notify: true);
            DeactivateInputField();
            return;
        }
        if (input.IsPressed(EditKey.Enter))
        {
            // Runs while the field is still focused; text changed by a submit handler is what
            // OnEndEdit then reports.
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (input.IsPressed(EditKey.Left)) CaretPosition = _caret - 1;
        if (input.IsPressed(EditKey.Right)) CaretPosition = _caret + 1;
        if (input.IsPressed(EditKey.Home)) CaretPosition = 0;
        if (input.IsPressed(EditKey.End)) CaretPosition = _text.Length;
        // Placed after the caret keys: a read-only field still submits and moves its caret.
        if (ReadOnly) return;
        if (input.IsPressed(EditKey.Backspace) && _caret > 0)
        {
            // A surrogate pair is removed whole, since half of one is not valid text.
            int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
            _caret -= n;
            SetText(_text.Remove(_caret, n), notify: true);
        }
        if (input.IsPressed(EditKey.Delete) && _caret < _text.Length)
        {
            int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
            SetText(_text.Remove(_caret, n), notify: true);
        }
        for (int i = 0; i < input.CharCount; i++) Insert(input.GetChar(i));
    }

    void Insert(Rune r)
    {
        if (Rune.IsControl(r) || (CharacterLimit > 0 && _text.Length + r.Utf16SequenceLength > CharacterLimit)) return;
        if (!Allowed(r, _caret)) return;
        string s = r.ToString();
        int at = _caret;
        // Moved before SetText so that OnValueChanged handlers see the caret past the new text:
        // typing 'c' at the end of "ab" makes it 3, within the new length.
        _caret += s.Length;
        SetText(_text.Insert(at, s), notify: true);
    }

    /// <summary>
    /// A '-' passes only at index 0 while there is none: "12" takes it with the caret at 0, not at
    /// 1.
    /// </summary>
    bool Allowed(Rune r, int at) => ContentType switch
    {
        ContentKind.IntegerNumber => Rune.IsDigit(r) || (r.Value == '-' && at == 0 && !_text.Contains('-')),
        ContentKind.DecimalNumber => Rune.IsDigit(r) || (r.Value == '-' && at == 0 && !_text.Contains('-')) || (r.Value == '.' && !_text.Contains('.')),
        ContentKind.Alphanumeric => Rune.IsLetterOrDigit(r),
        _ => true,
    };

    // Text set from code loses what the field could not hold: line breaks, characters past the limit.
    string Clean(string s)
    {
        // "a\r\nb" becomes "a b".
        s = s.Replace("\r", "").Replace('\n', ' ');
        if (CharacterLimit > 0 && s.Length > CharacterLimit) s = s[..CharacterLimit];
        return s;
    }

    void SetText(string value, bool notify)
    {
        _caret = Math.Clamp(_caret, 0, value.Length);
        _blinkStart = Time.UnscaledTime;
        // Setting an equal text raises no event, though the blink has restarted.
        if (value == _text) return;
        _text = value;
        if (notify) OnValueChanged.Invoke(_text);
    }

    internal override void LayoutBeforeChildren()
    {
        if (TextComponent is not { IsDestroyed: false } t) return;
        if (ContentType == ContentKind.Password ? _shown.Length != _text.Length : !ReferenceEquals(_shown, _text))
            _shown = ContentType == ContentKind.Password ? new string('*', _text.Length) : _text;
        t.Content = _shown;
        if (Placeholder is { IsDestroyed: false } p) p.shownAlpha = _text.Length == 0 ? 1f : 0f;

        // At 0.85 the caret shows for about 0.59 s, then hides as long; a rate of 0 or less keeps
        // it on.
        bool blinkOn = CaretBlinkRate <= 0f || ((Time.UnscaledTime - _blinkStart) * CaretBlinkRate * 2f) % 2f < 1f;
        t.caretIndex = IsFocused && blinkOn ? Math.Min(_caret, _shown.Length) : -1;
        t.caretColor = CaretColor;
        t.caretWidth = CaretWidth;
        // Slide the text so that the caret stays inside the field.
        float width = t.RectTransform.RawRect.Width;
        float x = t.CaretX(Math.Min(_caret, _shown.Length));
        // With width 100, caret width 2 and the caret at 130, scrollX becomes 32, which puts the
        // caret at 98, just inside the right edge.
        if (t.PreferredWidth <= width) t.scrollX = 0f;
        else if (x - t.scrollX > width - CaretWidth) t.scrollX = x - width + CaretWidth;
        else if (x - t.scrollX < 0f) t.scrollX = x;
    }
}
