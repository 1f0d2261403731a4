namespace Antarkota.Engine;

/// <summary>
/// The layout pass: every root canvas in sorting order, its tree depth first (parents before children,
/// earlier siblings before later ones, which is also the drawing order). On each element: size fitters,
/// then its rectangle in the parent's, then its layout group places the children, then the controls on it
/// update their parts; opacity groups and masks pass down to the children.
/// </summary>
public sealed partial class UiSystem
{
    internal readonly List<UiElement> elements = new();
    readonly List<Rect> _clips = new();
    readonly List<Canvas> _roots = new();
    // Where each root canvas's graphics end in the element list: the focus ring is drawn right after its canvas.
    readonly List<int> _rootEnds = new();
    bool _layoutDirty = true, _inLayout;
    int _laidWidth = -1, _laidHeight = -1;

    struct Inherited
    {
        public float Alpha;
        public bool Blocks;
        public int Clip;
    }

    /// <summary>Something changed that moves or resizes elements; the next read of a placement lays out again.</summary>
    internal static void MarkLayoutDirty()
    {
        UiSystem? s = Find();
        if (s != null && !s._inLayout) s._layoutDirty = true;
    }

    /// <summary>Lays out now if anything changed since the last pass (so placements read in Start are right).</summary>
    public void EnsureLayout()
    {
        if (_inLayout) return;
        if (_layoutDirty || ScreenWidth != _laidWidth || ScreenHeight != _laidHeight) Layout();
    }

    /// <summary>Lays out every canvas for the current screen size.</summary>
    public void Layout()
    {
        if (_inLayout) return;
        _inLayout = true;
        try
        {
            elements.Clear();
            _clips.Clear();
            _rootEnds.Clear();
            CollectRoots();
            int w = ScreenWidth, h = ScreenHeight;
            foreach (Canvas c in _roots)
            {
                float scale = c.ScaleFor(w, h);
                c.CurrentScale = scale;
                c.RectTransform.ApplyAsScreen(w, h, scale);
                Visit(c.GameObject, c.RectTransform, default, root: true, new Inherited { Alpha = 1f, Blocks = true, Clip = -1 });
                _rootEnds.Add(elements.Count);
            }
            _laidWidth = w;
            _laidHeight = h;
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;
        }
    }

    // Root canvases by sorting order, then creation; insertion sort keeps it free of allocations.
    void CollectRoots()
    {
        _roots.Clear();
        foreach (Canvas c in _canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int i = _roots.Count;
            _roots.Add(c);
            while (i > 0 && Before(c, _roots[i - 1])) { _roots[i] = _roots[i - 1]; i--; }
            _roots[i] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.creationOrder < b.creationOrder);

    void Visit(GameObject go, RectTransform rt, Rect parentRect, bool root, Inherited st)
    {
        Graphic? graphic = null;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        bool mask = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    st.Alpha = g.IgnoreParentGroups ? g.Alpha : st.Alpha * g.Alpha;
                    st.Blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : st.Blocks && g.BlocksRaycasts;
                    break;
                case Graphic gr when graphic is null && gr.Enabled:
                    graphic = gr;
                    break;
                case RectMask m when m.Enabled:
                    mask = true;
                    break;
                case LayoutGroup lg when group is null && lg.Enabled:
                    group = lg;
                    break;
                case ContentSizeFitter f when f.Enabled:
                    fitter = f;
                    break;
            }
        }
        if (!root)
        {
            fitter?.Fit(rt, parentRect, group);
            rt.ApplyLayout(parentRect);
        }
        group?.Arrange(rt);
        RunSteps(comps, afterChildren: false);

        if (graphic != null)
            elements.Add(new UiElement { Graphic = graphic, Rect = rt, Alpha = st.Alpha, Blocks = st.Blocks, Clip = st.Clip });
        // A mask clips what lies below it, not its own picture.
        if (mask)
        {
            Rect r = rt.ScreenRect;
            if (st.Clip >= 0) r = r.Intersect(_clips[st.Clip]);
            st.Clip = _clips.Count;
            _clips.Add(r);
        }

        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].GameObject;
            if (child.IsDestroyed || !child.ActiveInHierarchy) continue;
            RectTransform crt = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            Visit(child, crt, rt.RawRect, root: false, st);
        }
        RunSteps(comps, afterChildren: true);
    }

    static void RunSteps(List<Component> comps, bool afterChildren)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutStep step || comps[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            try { step.LayoutStep(afterChildren); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
