using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The user interface of a runtime: lays out the screen canvases for the window size, routes pointers to
/// their elements before the frame's Update (through <see cref="EventSystem"/>), and once the late steps
/// have run builds <see cref="DrawList"/> (every canvas in sorting order, then the immediate-mode layer), so
/// that the backend draws it over the 3D view in the render step whatever order the systems run in.
/// Runs headless: layout, events and the draw list work without a window.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<GuiBehaviour> _guis = new();
    readonly List<FocusScope> _scopes = new();
    int _nextCanvasOrder, _scopesShown;
    int? _screenWidth, _screenHeight;

    public UiSystem()
    {
        EventSystem = new EventSystem(this);
        Gui = new Gui(this);
    }

    public EventSystem EventSystem { get; }

    /// <summary>The immediate-mode layer that <see cref="GuiBehaviour.OnGui"/> steps draw with.</summary>
    internal Gui Gui { get; }

    /// <summary>This frame's UI, ready from the render step on (made after the late steps).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Where pointers come from: the engine's input unless replaced; null means no pointer events.</summary>
    public IPointerSource? Pointers { get; set; } = new InputPointerSource();

    /// <summary>Typed characters and editing keys for text fields; none means text fields ignore the keyboard.</summary>
    public ITextInputSource? TextInput { get; set; }

    /// <summary>Character widths of the font the backend draws with; an approximation when headless.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    /// <summary>Window size in pixels: as set here, else the size the input device reports, else the render system's.</summary>
    public int ScreenWidth => _screenWidth ?? (Input.ScreenSize.X >= 1f ? (int)Input.ScreenSize.X : RenderSystem.Find()?.ScreenWidth ?? RenderSystem.DefaultScreenWidth);
    public int ScreenHeight => _screenHeight ?? (Input.ScreenSize.Y >= 1f ? (int)Input.ScreenSize.Y : RenderSystem.Find()?.ScreenHeight ?? RenderSystem.DefaultScreenHeight);

    /// <summary>Fixes the screen size the UI lays out for (tests, captures); null follows the render system again.</summary>
    public void SetScreenSize(int? width, int? height)
    {
        _screenWidth = width is int w ? Math.Max(1, w) : null;
        _screenHeight = height is int h ? Math.Max(1, h) : null;
        _layoutDirty = true;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The UI system of the runtime, added to it on first use.</summary>
    public static UiSystem For(Runtime runtime) => runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem());

    /// <summary>The current runtime's UI system, or null when no UI has been made.</summary>
    public static UiSystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetSystem<UiSystem>() : null;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.creationOrder = _nextCanvasOrder++;
        _canvases.Add(c);
        _layoutDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _layoutDirty = true;
    }

    internal void Register(GuiBehaviour g) { if (!_guis.Contains(g)) _guis.Add(g); }

    /// <summary>A focus scope was shown; returns its place in the order of showing (the latest takes the keys).</summary>
    internal int ScopeShown(FocusScope s)
    {
        if (!_scopes.Contains(s)) _scopes.Add(s);
        return ++_scopesShown;
    }

    internal void Unregister(FocusScope s) => _scopes.Remove(s);

    /// <summary>The focus scope that has the keys: of those shown, the one shown last; null when none is (keys are the game's).</summary>
    public FocusScope? ActiveFocusScope
    {
        get
        {
            FocusScope? best = null;
            foreach (FocusScope s in _scopes)
                if (!s.IsDestroyed && s.IsActiveAndEnabled && (best == null || s.shownOrder > best.shownOrder)) best = s;
            return best;
        }
    }
    internal void Unregister(GuiBehaviour g) => _guis.Remove(g);

    public override void BeforeUpdate()
    {
        Layout();
        EventSystem.Process(Pointers, Time.UnscaledTime);
        EventSystem.Navigate(ActiveFocusScope, Time.UnscaledTime);
    }

    public override void AfterLateUpdate()
    {
        Layout();
        BuildDrawList();
        Gui.Run(_guis, Pointers);
    }

    public override void OnObjectDestroyed(GameObject go) => _layoutDirty = true;

    public override void Dispose()
    {
        _canvases.Clear();
        _guis.Clear();
        _scopes.Clear();
        elements.Clear();
        DrawList.Reset(ScreenWidth, ScreenHeight);
    }

    void BuildDrawList()
    {
        DrawList.Reset(ScreenWidth, ScreenHeight);
        // Graphics read their own rectangles while drawing; that must not start a layout under the loop.
        _inLayout = true;
        try
        {
            DrawElements();
        }
        finally
        {
            _inLayout = false;
        }
        DrawList.SetClip(null);
        DrawList.SetTransform(Matrix4x4.Identity);
    }

    /// <summary>
    /// This frame's interface hides the whole screen behind a solid element (a fade at full black, a loading
    /// screen): nothing of the 3D view can be seen, and the renderer may leave the screen's cameras undrawn.
    /// </summary>
    public bool CoversScreen { get; private set; }

    void DrawElements()
    {
        CoversScreen = false;
        (int ringAt, Rect ring, float ringScale) = FocusRing();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(elements);
        for (int i = 0; i <= span.Length; i++)
        {
            if (i == ringAt) DrawFocusRing(ring, ringScale);
            if (i == span.Length) break;
            ref readonly UiElement e = ref span[i];
            Graphic g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            Color c = g.Color * g.transitionTint;
            float a = c.A * e.Alpha * g.shownAlpha;
            if (a <= 0f) continue;
            Matrix4x4 m = g.Transform.LocalToWorldMatrix;
            if (!CoversScreen && a >= 0.999f && e.Clip < 0 && g is Image { Sprite: null, Type: Image.ImageType.Simple }
                && Covers(m, e.Rect.RawRect, ScreenWidth, ScreenHeight))
                CoversScreen = true;
            DrawList.SetTransform(m);
            DrawList.SetClip(e.Clip >= 0 ? _clips[e.Clip] : null);
            try { g.Populate(DrawList, e.Rect.RawRect, c with { A = a }); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>Colour of the ring round the focused control; a thin dark edge outside it keeps it readable on light controls.</summary>
    public static readonly Color FocusRingColor = new(1f, 0.84f, 0.25f);

    // The shown focus: where in the element list its ring goes (after its root canvas), its screen rectangle and the canvas scale; -1 for none.
    (int at, Rect rect, float scale) FocusRing()
    {
        if (!EventSystem.FocusVisible || EventSystem.FocusedSelectable is not { } f || f.GetComponent<RectTransform>() is not { } rt) return (-1, default, 1f);
        for (int i = 0; i < _roots.Count && i < _rootEnds.Count; i++)
            if (IsUnder(f.Transform, _roots[i].Transform)) return (_rootEnds[i], rt.ScreenRect, _roots[i].CurrentScale);
        return (-1, default, 1f);
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    // Four bars just outside the control's rectangle, in screen pixels from the bottom-left.
    void DrawFocusRing(Rect r, float scale)
    {
        DrawList.SetTransform(Matrix4x4.Identity);
        DrawList.SetClip(null);
        float gap = MathF.Max(2f, 4f * scale), width = MathF.Max(2f, 5f * scale), edge = MathF.Max(1f, 2f * scale);
        Frame(Grow(r, gap + width + edge), edge, new Color(0.05f, 0.05f, 0.07f, 0.6f));
        Frame(Grow(r, gap + width), width, FocusRingColor);
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    void Frame(Rect outer, float w, Color c)
    {
        UvMap uv = UvMap.Whole(outer);
        DrawList.AddQuad(new Rect(outer.X, outer.YMax - w, outer.Width, w), uv, null, c);
        DrawList.AddQuad(new Rect(outer.X, outer.Y, outer.Width, w), uv, null, c);
        DrawList.AddQuad(new Rect(outer.X, outer.Y + w, w, outer.Height - 2f * w), uv, null, c);
        DrawList.AddQuad(new Rect(outer.XMax - w, outer.Y + w, w, outer.Height - 2f * w), uv, null, c);
    }

    // An unturned rectangle whose corners lie on or beyond the screen's edges.
    static bool Covers(in Matrix4x4 m, Rect r, int width, int height)
    {
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return false;
        Vector3 a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m), b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        return MathF.Min(a.X, b.X) <= 0.5f && MathF.Min(a.Y, b.Y) <= 0.5f && MathF.Max(a.X, b.X) >= width - 0.5f && MathF.Max(a.Y, b.Y) >= height - 0.5f;
    }

    /// <summary>The top element under a screen point (pixels from the bottom-left) that catches pointers, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(elements);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref readonly UiElement e = ref span[i];
            Graphic g = e.Graphic;
            if (!e.Blocks || !g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (e.Clip >= 0 && !_clips[e.Clip].Contains(screen)) continue;
            if (!Matrix4x4.Invert(g.Transform.LocalToWorldMatrix, out Matrix4x4 inv)) continue;
            Vector3 p = Vector3.Transform(new Vector3(screen, 0f), inv);
            if (g.HitTest(new Vector2(p.X, p.Y), e.Rect.RawRect)) return g.GameObject;
        }
        return null;
    }
}
