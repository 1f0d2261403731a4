using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Immediate-mode controls for debug overlays, called from <see cref="GuiBehaviour.OnGui"/>: boxes, labels
/// and buttons in screen pixels with rectangles measured from the top-left. A button returns true in the
/// frame the mouse (or the first touch) is released over it after being pressed over it.
/// </summary>
public sealed class Gui
{
    static Gui? s_active;
    static bool s_warned;

    readonly UiSystem _ui;
    readonly List<TextLayout> _layouts = new();
    int _nextId, _activeId = -1, _nextLayout;
    Vector2 _pointer;
    bool _hasPointer, _down, _pressed, _released;

    internal Gui(UiSystem ui) => this._ui = ui;

    /// <summary>Font size of labels and buttons, in pixels.</summary>
    public static int FontSize { get; set; } = 16;
    public static Color ContentColor { get; set; } = Color.White;
    public static Color BackgroundColor { get; set; } = new(0.16f, 0.16f, 0.18f, 0.85f);

    /// <summary>A button with a centred label; true in the frame it is clicked.</summary>
    public static bool Button(Rect rect, string label) => Active()?.DoButton(rect, label) ?? false;

    /// <summary>Text from the rectangle's top-left corner, wrapped at its width.</summary>
    public static void Label(Rect rect, string text) => Active()?.DrawText(rect, text, TextAnchor.UpperLeft);

    /// <summary>A filled panel with its title centred at the top.</summary>
    public static void Box(Rect rect, string text = "")
    {
        Gui? g = Active();
        if (g == null) return;
        g.DrawPanel(rect, BackgroundColor);
        if (text.Length > 0) g.DrawText(rect, text, TextAnchor.UpperCenter);
    }

    static Gui? Active()
    {
        if (s_active == null && !s_warned)
        {
            s_warned = true;
            Debug.LogWarning("Gui controls are drawn only from an OnGui step; this call was ignored");
        }
        return s_active;
    }

    internal void Run(List<GuiBehaviour> guis, IPointerSource? source)
    {
        ReadPointer(source);
        _nextId = 0;
        _nextLayout = 0;
        s_active = this;
        try
        {
            // Index loop: an OnGui step may add or remove other ones.
            for (int i = 0; i < guis.Count; i++)
            {
                GuiBehaviour g = guis[i];
                if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                try { g.OnGui(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            s_active = null;
        }
        if (_released || !_down) _activeId = -1;
    }

    void ReadPointer(IPointerSource? source)
    {
        _hasPointer = _down = _pressed = _released = false;
        if (source == null) return;
        int pick = -1;
        for (int i = 0; i < source.Count && pick < 0; i++) if (source.Get(i).IsMouse) pick = i;
        if (pick < 0 && source.Count > 0) pick = 0;
        if (pick < 0) return;
        PointerSample s = source.Get(pick);
        _hasPointer = true;
        _pointer = new Vector2(s.Position.X, _ui.ScreenHeight - s.Position.Y);
        _down = s.Down;
        _pressed = s.Pressed;
        _released = s.Released;
    }

    bool DoButton(Rect r, string label)
    {
        int id = _nextId++;
        bool inside = _hasPointer && r.Contains(_pointer);
        if (_pressed && inside) _activeId = id;
        bool held = _activeId == id && _down;
        Color bg = held && inside ? BackgroundColor * new Color(0.6f, 0.6f, 0.6f, 1f)
            : inside ? BackgroundColor * new Color(1.5f, 1.5f, 1.5f, 1f) : BackgroundColor;
        DrawPanel(r, bg);
        DrawText(r, label, TextAnchor.MiddleCenter);
        return _released && inside && _activeId == id;
    }

    // Top-left rectangles become the draw list's bottom-left space.
    Rect Flip(Rect r) => new(r.X, _ui.ScreenHeight - r.Y - r.Height, r.Width, r.Height);

    void DrawPanel(Rect r, Color c)
    {
        Rect f = Flip(r);
        _ui.DrawList.AddQuad(f, UvMap.Whole(f), null, c);
    }

    void DrawText(Rect r, string text, TextAnchor align)
    {
        if (string.IsNullOrEmpty(text)) return;
        Rect f = Flip(r);
        const float inset = 4f;
        var inner = new Rect(f.X + inset, f.Y + inset, MathF.Max(0f, f.Width - 2 * inset), MathF.Max(0f, f.Height - 2 * inset));
        if (_nextLayout == _layouts.Count) _layouts.Add(new TextLayout());
        TextLayout l = _layouts[_nextLayout++];
        l.Update(text, inner.Width, inner.Height, FontSize, FontStyle.Normal, true, 1f, false, 0, 0, _ui.TextMeasurer);
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch { 0 => inner.YMax, 1 => inner.Center.Y + l.Height * 0.5f, _ => inner.YMin + l.Height };
        float lead = (l.LineHeight - l.Size) * 0.5f;
        var lines = l.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = col switch { 0 => inner.X, 1 => inner.Center.X - lines[i].Width * 0.5f, _ => inner.XMax - lines[i].Width };
            _ui.DrawList.AddText(text, lines[i].Start, lines[i].Length, new Vector2(x, top - i * l.LineHeight - lead), l.Size, FontStyle.Normal, ContentColor);
        }
    }
}
