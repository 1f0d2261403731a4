namespace Antarkota.Engine;

/// <summary>Sizes its element to what its content needs (the layout group's children, or its text), per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>The size the fitter gives its element along an axis (0 = width, 1 = height), or null when it leaves that axis alone.</summary>
    internal float? Wanted(RectTransform rt, int axis, LayoutGroup? group)
    {
        if ((axis == 0 ? HorizontalFit : VerticalFit) != FitMode.PreferredSize) return null;
        if (group != null) return axis == 0 ? group.PreferredSize(rt).X : group.PreferredSize(rt).Y;
        if (rt.GameObject.GetComponent<Text>() is { Enabled: true } t) return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        return null;
    }

    /// <summary>Sets the element's size delta so that its rectangle in <paramref name="parent"/> has the preferred size.</summary>
    internal void Fit(RectTransform rt, Rect parent, LayoutGroup? group)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            if (Wanted(rt, axis, group) is not float want) continue;
            float span = axis == 0 ? (rt.AnchorMax.X - rt.AnchorMin.X) * parent.Width : (rt.AnchorMax.Y - rt.AnchorMin.Y) * parent.Height;
            var sd = rt.SizeDelta;
            if (axis == 0) sd.X = want - span; else sd.Y = want - span;
            rt.SizeDelta = sd;
        }
    }
}
