namespace Antarkota.Engine;

/// <summary>Tells layout groups the size an element would like (negative: not set), its share of spare room, or to leave it out.</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>
    /// Weight of the element's share of the room a row (width) or column (height) has left over once every
    /// child has its size: 0 takes none, and two children of weight 1 split it evenly.
    /// </summary>
    public float FlexibleWidth { get; set; }
    public float FlexibleHeight { get; set; }

    /// <summary>Layout groups neither place nor count this element.</summary>
    public bool IgnoreLayout { get; set; }
}
