namespace Antarkota.Engine;

/// <summary>
/// A container: panels, rows, columns and grids. With a <see cref="Color"/> or a <see cref="Sprite"/> it
/// has a background picture (an <see cref="Image"/> on the same object); without, it is an empty frame.
/// </summary>
public abstract class UiBox : UiNode<RectTransform>
{
    protected UiBox(string name) : base(name) { }

    public Color? Color { get; init; }
    public Sprite? Sprite { get; init; }
    public Image.ImageType Type { get; init; } = Image.ImageType.Simple;

    /// <summary>The background catches pointers (false: they fall through to what lies beneath).</summary>
    public bool RaycastTarget { get; init; } = true;

    protected override GameObject Create(Transform parent)
    {
        GameObject go = base.Create(parent);
        if (Color == null && Sprite == null) return go;
        Image img = go.AddComponent<Image>();
        img.Color = Color ?? Engine.Color.White;
        img.Sprite = Sprite;
        img.Type = Type;
        img.RaycastTarget = RaycastTarget;
        return go;
    }
}
