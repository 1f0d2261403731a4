using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Lays children out in one line, top to bottom (vertical) or left to right (horizontal), with spacing.
/// Along the line each child keeps its own size unless the group controls it (then its preferred size);
/// across the line a controlled child takes the whole width (or height) when forced to expand.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [NotCopied] readonly List<RectTransform> _scratch = new();

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row (left to right), 1 for a column (top to bottom).</summary>
    protected abstract int MainAxis { get; }

    internal override Vector2 PreferredSize(RectTransform self)
    {
        Children(self, _scratch);
        int main = MainAxis, cross = 1 - main;
        float along = 0f, across = 0f;
        for (int i = 0; i < _scratch.Count; i++)
        {
            along += Size(_scratch[i], main);
            across = MathF.Max(across, Size(_scratch[i], cross));
        }
        if (_scratch.Count > 1) along += Spacing * (_scratch.Count - 1);
        return main == 1
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    internal override void Arrange(RectTransform self)
    {
        Children(self, _scratch);
        Rect r = self.RawRect;
        float innerW = MathF.Max(0f, r.Width - Padding.Horizontal), innerH = MathF.Max(0f, r.Height - Padding.Vertical);
        int main = MainAxis, cross = 1 - main;
        float innerMain = main == 0 ? innerW : innerH, innerCross = main == 0 ? innerH : innerW;

        float total = 0f, weights = 0f;
        for (int i = 0; i < _scratch.Count; i++)
        {
            total += Size(_scratch[i], main);
            weights += Weight(_scratch[i], main);
        }
        if (_scratch.Count > 1) total += Spacing * (_scratch.Count - 1);
        Vector2 align = AlignmentFactor;
        float free = MathF.Max(0f, innerMain - total);
        // Spare room goes to the flexible children first; only what nobody takes is left to the alignment.
        float share = weights > 0f ? free / weights : 0f;
        float pos = weights > 0f ? 0f : free * (main == 0 ? align.X : align.Y);

        for (int i = 0; i < _scratch.Count; i++)
        {
            RectTransform c = _scratch[i];
            float sMain = Size(c, main) + share * Weight(c, main);
            float sCross = !Controls(cross) ? OwnSize(c, cross) : Expands(cross) ? innerCross : MathF.Min(Preferred(c, cross), innerCross);
            float offCross = MathF.Max(0f, innerCross - sCross) * (main == 0 ? align.Y : align.X);
            if (main == 1) Place(c, Padding.Left + offCross, Padding.Top + pos, sCross, sMain);
            else Place(c, Padding.Left + pos, Padding.Top + offCross, sMain, sCross);
            pos += sMain + Spacing;
        }
    }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    // A controlled axis takes the child's preferred size, an uncontrolled one keeps the child's own.
    float Size(RectTransform c, int axis) => Controls(axis) ? Preferred(c, axis) : OwnSize(c, axis);

    // Forcing children to expand along the line gives each at least an even share of the spare room.
    float Weight(RectTransform c, int axis) => MathF.Max(Flexible(c, axis), Controls(axis) && Expands(axis) ? 1f : 0f);
}
