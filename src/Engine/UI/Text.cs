using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A UI text label in the game's font: content, size in canvas units, weight, alignment in its rectangle,
/// wrapping at its width, lines beyond its height dropped or shown, and optional best fit (the largest size
/// within a range whose lines fit the rectangle).
/// </summary>
public sealed class Text : Graphic
{
    public enum WrapMode { Wrap, Overflow }

    public enum OverflowMode { Truncate, Overflow }

    string _content = "";
    [NotCopied] readonly TextLayout _layout = new();

    // A text field draws its caret and slides its text sideways through these.
    [NotCopied] internal int caretIndex = -1;
    [NotCopied] internal Color caretColor = Color.Black;
    [NotCopied] internal float caretWidth = 2f;
    [NotCopied] internal float scrollX;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Content { get => _content; set => _content = value ?? ""; }

    public int FontSize { get; set; } = 14;
    public FontStyle Style { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Long lines break at spaces to fit the width (Wrap) or run past it (Overflow).</summary>
    public WrapMode HorizontalOverflow { get; set; } = WrapMode.Wrap;

    /// <summary>Lines below the rectangle are dropped (Truncate, the first line always stays) or drawn (Overflow).</summary>
    public OverflowMode VerticalOverflow { get; set; } = OverflowMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool BestFit { get; set; }
    public int BestFitMinSize { get; set; } = 10;
    public int BestFitMaxSize { get; set; } = 40;

    /// <summary>The font size in use after best fit, as of the last layout.</summary>
    public float ShownFontSize => Layout(RectTransform.Rect).Size;

    /// <summary>Width of the longest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Measurer;
            float best = 0f;
            int start = 0;
            while (start <= _content.Length)
            {
                int end = _content.IndexOf('\n', start);
                if (end < 0) end = _content.Length;
                best = MathF.Max(best, m.Width(_content.AsSpan(start, end - start), FontSize, Style));
                start = end + 1;
            }
            return best;
        }
    }

    /// <summary>Height of the lines at the current width, in canvas units.</summary>
    public float PreferredHeight => Layout(RectTransform.Rect).Height;

    /// <summary>Number of lines at the current size (before any are dropped for height).</summary>
    public int LineCount => Layout(RectTransform.Rect).Count;

    static ITextMeasurer Measurer => UiSystem.Find()?.TextMeasurer ?? HeadlessTextMeasurer.Instance;

    TextLayout Layout(Rect rect)
    {
        _layout.Update(_content, rect.Width, rect.Height, FontSize, Style, HorizontalOverflow == WrapMode.Wrap, LineSpacing,
            BestFit, BestFitMinSize, BestFitMaxSize, Measurer);
        return _layout;
    }

    protected internal override void Populate(UiDrawList list, Rect rect, Color color)
    {
        if (_content.Length == 0 && caretIndex < 0) return;
        TextLayout l = Layout(rect);
        int shown = l.Count;
        if (VerticalOverflow == OverflowMode.Truncate && l.LineHeight > 0f && l.Count > 0)
            shown = Math.Clamp((int)MathF.Floor((rect.Height + 0.01f) / l.LineHeight), 1, l.Count);

        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float block = shown * l.LineHeight;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.YMin + block,
        };
        // Glyphs fill the font size; the rest of the line height is shared above and below them.
        float lead = (l.LineHeight - l.Size) * 0.5f;
        var lines = l.Lines;
        for (int i = 0; i < shown; i++)
        {
            ref readonly TextLayout.Line line = ref lines[i];
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            x -= scrollX;
            list.AddText(_content, line.Start, line.Length, new Vector2(x, top - i * l.LineHeight - lead), l.Size, Style, color);
            if (caretIndex >= 0 && LineOf(l, caretIndex) == i)
            {
                float cx = x + Measurer.Width(_content.AsSpan(line.Start, Math.Min(caretIndex, _content.Length) - line.Start), l.Size, Style);
                float lineTop = top - i * l.LineHeight;
                list.AddQuad(new Rect(cx, lineTop - l.LineHeight, caretWidth, l.LineHeight), UvMap.Whole(rect), null, caretColor with { A = caretColor.A * color.A });
            }
        }
        if (caretIndex >= 0 && _content.Length == 0)
        {
            float cx = col switch { 0 => rect.XMin, 1 => rect.Center.X, _ => rect.XMax - caretWidth };
            float h = l.Size * Measurer.LineHeight * LineSpacing;
            float y = row switch { 0 => rect.YMax - h, 1 => rect.Center.Y - h * 0.5f, _ => rect.YMin };
            list.AddQuad(new Rect(cx, y, caretWidth, h), UvMap.Whole(rect), null, caretColor with { A = caretColor.A * color.A });
        }
    }

    // The line holding a character index (the end of a line counts as on it).
    static int LineOf(TextLayout l, int index)
    {
        var lines = l.Lines;
        for (int i = 0; i < lines.Length; i++)
            if (index <= lines[i].Start + lines[i].Length && (i == lines.Length - 1 || index < lines[i + 1].Start)) return i;
        return lines.Length - 1;
    }

    /// <summary>Distance of a character index from the left edge of its line's rectangle (before sliding), in canvas units.</summary>
    internal float CaretX(int index)
    {
        Rect rect = RectTransform.RawRect;
        TextLayout l = Layout(rect);
        if (l.Count == 0) return 0f;
        ref readonly TextLayout.Line line = ref l.Lines[Math.Max(0, LineOf(l, index))];
        int col = (int)Alignment % 3;
        float x = col switch { 0 => 0f, 1 => (rect.Width - line.Width) * 0.5f, _ => rect.Width - line.Width };
        return x + Measurer.Width(_content.AsSpan(line.Start, Math.Clamp(index - line.Start, 0, _content.Length - line.Start)), l.Size, Style);
    }

    /// <summary>The character index nearest a point of the text's own space (the caret for a click).</summary>
    internal int IndexAt(Vector2 local)
    {
        Rect rect = RectTransform.RawRect;
        TextLayout l = Layout(rect);
        if (l.Count == 0) return 0;
        int row = (int)Alignment / 3;
        float block = l.Height;
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + block * 0.5f, _ => rect.YMin + block };
        int li = Math.Clamp((int)MathF.Floor((top - local.Y) / MathF.Max(1e-3f, l.LineHeight)), 0, l.Count - 1);
        ref readonly TextLayout.Line line = ref l.Lines[li];
        float x = local.X - rect.XMin + scrollX - CaretX(line.Start);
        float pen = 0f;
        var m = Measurer;
        for (int i = line.Start; i < line.Start + line.Length; i++)
        {
            float a = m.Advance(new System.Text.Rune(char.IsSurrogate(_content[i]) ? '?' : _content[i]), Style) * l.Size;
            if (x < pen + a * 0.5f) return i;
            pen += a;
        }
        return line.Start + line.Length;
    }
}
