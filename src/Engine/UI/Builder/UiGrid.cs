using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Children in cells of one size, row by row from the top-left (a <see cref="GridLayoutGroup"/>): a fixed number of columns, or as many as fit.</summary>
public sealed class UiGrid(string name) : UiBox(name)
{
    public Vector2 Cell { get; init; } = new(100f, 100f);
    public Vector2 Spacing { get; init; }
    public RectOffset Padding { get; init; }
    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Columns per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; init; }

    protected override GameObject Create(Transform parent)
    {
        GameObject go = base.Create(parent);
        var g = go.AddComponent<GridLayoutGroup>();
        g.CellSize = Cell;
        g.Spacing = Spacing;
        g.Padding = Padding;
        g.ChildAlignment = Align;
        if (Columns > 0)
        {
            g.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
            g.ConstraintCount = Columns;
        }
        return go;
    }
}
