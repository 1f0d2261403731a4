namespace Antarkota.Engine;

/// <summary>
/// A row or a column: its children one after another with <see cref="Spacing"/> between them inside the
/// <see cref="Padding"/>, each keeping its own size, placed in the free room by <see cref="Align"/>. Children
/// marked <see cref="UiNode.Flexible"/> share the room left over along the line; with <see cref="FillAcross"/>
/// every child takes the whole height of a row (width of a column).
/// </summary>
public abstract class UiLine : UiBox
{
    protected UiLine(string name) : base(name) { }

    public float Spacing { get; init; }
    public RectOffset Padding { get; init; }
    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;
    public bool FillAcross { get; init; }

    protected abstract bool Vertical { get; }

    protected override GameObject Create(Transform parent)
    {
        GameObject go = base.Create(parent);
        HorizontalOrVerticalLayoutGroup g = Vertical ? go.AddComponent<VerticalLayoutGroup>() : go.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = Spacing;
        g.Padding = Padding;
        g.ChildAlignment = Align;
        // Sizes are the children's own (written once, on them) unless the line is told to fill across.
        g.ChildControlWidth = Vertical && FillAcross;
        g.ChildForceExpandWidth = Vertical && FillAcross;
        g.ChildControlHeight = !Vertical && FillAcross;
        g.ChildForceExpandHeight = !Vertical && FillAcross;
        return go;
    }
}
