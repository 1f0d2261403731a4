using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// One element of an interface declared as a tree with object initializers: a name, where it sits in its
/// parent (<see cref="Anchor"/>, <see cref="Offset"/>, <see cref="Size"/>, written once), and its
/// <see cref="Children"/>. <see cref="Build"/> makes the objects; rows, columns and grids place their children
/// with the engine's layout groups, so a child inside one gives only its size. A screen's code then reads
/// top to bottom as the tree it draws:
/// <code>
/// new UiRow("Toolbar") { Anchor = UiAnchor.TopEdge, Size = new(0, 84), Spacing = 20, Children = {
///     new UiImage("Icon") { Size = new(56, 56), Sprite = disc },
///     new UiLabel("Title") { Text = "Hello", Flexible = 1 } } }
/// </code>
/// </summary>
public abstract class UiNode
{
    protected UiNode(string name) => Name = name;

    public string Name { get; }

    public UiAnchor Anchor { get; init; } = UiAnchor.Center;

    /// <summary>The pivot's offset from its anchor, in canvas units (y up). Ignored inside a row, column or grid.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>
    /// The size in canvas units; along a stretched side, what it adds to the parent's span (0: exactly the
    /// span). Unset: the element's own default (a label's line, a control's usual size).
    /// </summary>
    public Vector2? Size { get; init; }

    /// <summary>The point of the element that sits on the anchor (0..1 each way); by default the anchor's own point.</summary>
    public Vector2? Pivot { get; init; }

    /// <summary>Turn about the pivot, degrees, anticlockwise on screen.</summary>
    public float Rotation { get; init; }

    public bool Active { get; init; } = true;
    public string? Tag { get; init; }

    /// <summary>Share of the spare room along a row (or down a column) this element takes; 0 takes none.</summary>
    public float Flexible { get; init; }

    /// <summary>Rows, columns and grids leave this element where its own anchor puts it.</summary>
    public bool IgnoreLayout { get; init; }

    public UiFit Fit { get; init; }

    /// <summary>An opacity group (<see cref="CanvasGroup"/>) on the element: fades it and its children, or takes their input away.</summary>
    public bool OpacityGroup { get; init; }

    /// <summary>Keys and pads move focus between the controls below this element (see <see cref="FocusScope"/>).</summary>
    public bool FocusScope { get; init; }

    /// <summary>Called with the made object once it and its children exist (before a hidden one is hidden).</summary>
    public Action<GameObject>? Made { get; init; }

    public List<UiNode> Children { get; } = new();

    /// <summary>Makes the element and its children under <paramref name="parent"/>; returns the element's object.</summary>
    public GameObject Build(Transform parent)
    {
        GameObject go = Create(parent);
        RectTransform rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var (min, max, pivot) = Anchors(Anchor);
        Vector2 size = Size ?? DefaultSize;
        // Unsized, a stretched side takes exactly the parent's span.
        if (Size == null && min.X != max.X) size.X = 0f;
        if (Size == null && min.Y != max.Y) size.Y = 0f;
        rt.Place(min, max, Offset, size, Pivot ?? pivot);
        if (Rotation != 0f) go.Transform.LocalRotation = Quat.Euler(0f, 0f, Rotation);
        if (Tag != null) go.Tag = Tag;
        if (Flexible > 0f || IgnoreLayout)
        {
            var le = go.AddComponent<LayoutElement>();
            le.FlexibleWidth = le.FlexibleHeight = Flexible;
            le.IgnoreLayout = IgnoreLayout;
        }
        if (Fit != UiFit.None)
        {
            var f = go.AddComponent<ContentSizeFitter>();
            if (Fit is UiFit.Width or UiFit.Both) f.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            if (Fit is UiFit.Height or UiFit.Both) f.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        if (OpacityGroup) go.AddComponent<CanvasGroup>();
        if (FocusScope) go.AddComponent<FocusScope>();
        foreach (UiNode child in Children) child.Build(go.Transform);
        Made?.Invoke(go);
        Bound(go);
        if (!Active) go.SetActive(false);
        return go;
    }

    /// <summary>The element's size when <see cref="Size"/> is not given.</summary>
    protected virtual Vector2 DefaultSize => new(100f, 100f);

    /// <summary>Makes the element's object under the parent with its components (a plain element by default).</summary>
    protected virtual GameObject Create(Transform parent) => UiFactory.Element(Name, parent).GameObject;

    /// <summary>Hands the made component to the node's typed callback.</summary>
    protected virtual void Bound(GameObject go) { }

    /// <summary>Anchors and the default pivot of each placement.</summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) Anchors(UiAnchor a)
    {
        if (a <= UiAnchor.BottomRight)
        {
            int i = (int)a;
            var p = new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
            return (p, p, p);
        }
        return a switch
        {
            UiAnchor.TopEdge => (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f)),
            UiAnchor.BottomEdge => (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            UiAnchor.LeftEdge => (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            UiAnchor.RightEdge => (new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f)),
            _ => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
        };
    }
}

/// <summary>A node whose main component is handed to <see cref="Bind"/> once built (to keep a reference to it).</summary>
public abstract class UiNode<T> : UiNode where T : Component
{
    protected UiNode(string name) : base(name) { }

    public Action<T>? Bind { get; init; }

    protected override void Bound(GameObject go)
    {
        if (Bind != null && go.GetComponent<T>() is { } c) Bind(c);
    }
}
