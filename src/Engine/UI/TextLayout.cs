using System.Text;

namespace Antarkota.Engine;

/// <summary>
/// Text broken into lines for a rectangle: at newlines, and at spaces (or inside a word too long for a line)
/// when wrapping. With best fit, the largest whole font size in the allowed range whose lines fit. Kept by a
/// <see cref="Text"/> and rebuilt only when the text, its settings or its rectangle change.
/// </summary>
internal sealed class TextLayout
{
    internal struct Line
    {
        public int Start, Length;
        public float Width;
    }

    Line[] _lines = new Line[4];

    public int Count { get; private set; }
    public float Size { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => Count * LineHeight;
    public float MaxWidth { get; private set; }
    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, Count);

    // What the lines were made for.
    string? _text;
    float _width, _height, _fontSize, _spacing;
    bool _wrap, _bestFit;
    int _minSize, _maxSize;
    FontStyle _style;
    ITextMeasurer? _measurer;

    public void Update(string value, float rectWidth, float rectHeight, int size, FontStyle st, bool wraps, float lineSpacing,
        bool fit, int fitMin, int fitMax, ITextMeasurer m)
    {
        if (ReferenceEquals(value, _text) && rectWidth == _width && rectHeight == _height && size == _fontSize && st == _style && wraps == _wrap
            && lineSpacing == _spacing && fit == _bestFit && fitMin == _minSize && fitMax == _maxSize && ReferenceEquals(m, _measurer))
            return;
        _text = value; _width = rectWidth; _height = rectHeight; _fontSize = size; _style = st; _wrap = wraps; _spacing = lineSpacing;
        _bestFit = fit; _minSize = fitMin; _maxSize = fitMax; _measurer = m;

        if (!fit)
        {
            Break(value, size, m);
            return;
        }
        // The largest size that fits, found by halving the range of whole sizes.
        int lo = Math.Max(1, Math.Min(fitMin, fitMax)), hi = Math.Max(lo, fitMax), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Break(value, mid, m);
            if (Height <= rectHeight + 0.01f && MaxWidth <= rectWidth + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Break(value, best, m);
    }

    void Break(string s, float size, ITextMeasurer m)
    {
        Size = size;
        LineHeight = size * m.LineHeight * _spacing;
        Count = 0;
        MaxWidth = 0f;
        if (s.Length == 0) return;
        float limit = _wrap ? _width : float.MaxValue;
        int i = 0;
        while (i <= s.Length)
        {
            int end = s.IndexOf('\n', i);
            if (end < 0) end = s.Length;
            BreakParagraph(s, i, end, size, limit, m);
            i = end + 1;
        }
    }

    void BreakParagraph(string s, int start, int end, float size, float limit, ITextMeasurer m)
    {
        int lineStart = start, lastSpace = -1;
        float w = 0f, widthAtSpace = 0f;
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(s.AsSpan(i, end - i), out Rune r, out int used);
            float a = m.Advance(r, _style) * size;
            if (r.Value == ' ')
            {
                lastSpace = i;
                widthAtSpace = w;
            }
            else if (w + a > limit && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Add(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    while (lineStart < end && s[lineStart] == ' ') lineStart++;
                    w = Width(s, lineStart, i, size, m);
                }
                else
                {
                    // One word longer than the line: break inside it.
                    Add(lineStart, i - lineStart, w);
                    lineStart = i;
                    w = 0f;
                }
                lastSpace = -1;
            }
            w += a;
            i += used;
        }
        // Trailing spaces take no room at the end of a line.
        int last = end;
        while (last > lineStart && s[last - 1] == ' ') last--;
        Add(lineStart, last - lineStart, Width(s, lineStart, last, size, m));
    }

    float Width(string s, int from, int to, float size, ITextMeasurer m) => m.Width(s.AsSpan(from, Math.Max(0, to - from)), size, _style);

    void Add(int start, int length, float w)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = new Line { Start = start, Length = length, Width = w };
        if (w > MaxWidth) MaxWidth = w;
    }
}
