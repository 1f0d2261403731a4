namespace Antarkota.Engine;

/// <summary>Tells layout groups the size an element would like (negative: not set), or to leave it out.</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups neither place nor count this element.</summary>
    public bool IgnoreLayout { get; set; }
}
