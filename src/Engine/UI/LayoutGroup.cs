using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Places the children of its element (anchored to its top-left) during the layout pass, and tells size
/// fitters how much room they need. Inactive children and those marked to be ignored are skipped.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Room the children need, padding included, in canvas units.</summary>
    internal abstract Vector2 PreferredSize(RectTransform self);

    /// <summary>Sets the children's anchors, positions and (where the group controls them) sizes.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The children this group lays out, in order.</summary>
    internal static void Children(RectTransform self, List<RectTransform> into)
    {
        into.Clear();
        var kids = self.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject go = kids[i].GameObject;
            if (go.IsDestroyed || !go.ActiveSelf) continue;
            if (go.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            into.Add(go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>());
        }
    }

    /// <summary>Size an element would like along an axis (0 = width, 1 = height).</summary>
    internal static float Preferred(RectTransform rt, int axis)
    {
        GameObject go = rt.GameObject;
        if (go.GetComponent<LayoutElement>() is { Enabled: true } le)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0f) return p;
        }
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } g) return axis == 0 ? g.PreferredSize(rt).X : g.PreferredSize(rt).Y;
        if (go.GetComponent<Text>() is { Enabled: true } t) return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        return CurrentSize(rt, axis);
    }

    /// <summary>
    /// The size an element has of its own along an axis: what its size fitter will give it (so a row places a
    /// child that fits its text by the size it is about to take, not last frame's), else its size as it stands.
    /// </summary>
    internal static float OwnSize(RectTransform rt, int axis)
    {
        if (rt.GameObject.GetComponent<ContentSizeFitter>() is { Enabled: true } f
            && f.Wanted(rt, axis, rt.GameObject.GetComponent<LayoutGroup>() is { Enabled: true } g ? g : null) is float want)
            return want;
        return CurrentSize(rt, axis);
    }

    /// <summary>Weight of the child's share of spare room along an axis (0 = width, 1 = height).</summary>
    internal static float Flexible(RectTransform rt, int axis) =>
        rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true } le ? MathF.Max(0f, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight) : 0f;

    /// <summary>The element's size along an axis as it stands: its size delta when anchored to a point, its last rectangle when stretched.</summary>
    internal static float CurrentSize(RectTransform rt, int axis)
    {
        bool point = axis == 0 ? rt.AnchorMin.X == rt.AnchorMax.X : rt.AnchorMin.Y == rt.AnchorMax.Y;
        if (point) return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        return axis == 0 ? rt.RawRect.Width : rt.RawRect.Height;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left corner (y downwards) with the given size.</summary>
    internal static void Place(RectTransform child, float x, float y, float w, float h)
    {
        Vector2 p = child.Pivot;
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + p.X * w, -y - (1f - p.Y) * h);
    }

    /// <summary>0, 0.5 or 1: how far along the free room the alignment puts things, per axis (y from the top).</summary>
    internal Vector2 AlignmentFactor
    {
        get
        {
            int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
            return new Vector2(col * 0.5f, row * 0.5f);
        }
    }
}
