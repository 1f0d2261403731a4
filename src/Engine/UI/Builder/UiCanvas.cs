namespace Antarkota.Engine;

/// <summary>The root of a declared interface: a screen <see cref="Canvas"/> (1920×1080 reference units) and the tree on it.</summary>
public sealed class UiCanvas(string name, int sortingOrder = 0)
{
    public string Name { get; } = name;
    public int SortingOrder { get; } = sortingOrder;

    /// <summary>Keys and pads move focus between the controls on the whole canvas (see <see cref="FocusScope"/>).</summary>
    public bool FocusScope { get; init; }

    public List<UiNode> Children { get; } = new();

    public Canvas Build()
    {
        Canvas c = UiFactory.Canvas(Name, SortingOrder);
        if (FocusScope) c.GameObject.AddComponent<FocusScope>();
        foreach (UiNode child in Children) child.Build(c.Transform);
        return c;
    }
}
