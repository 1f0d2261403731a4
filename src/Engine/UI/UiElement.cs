namespace Antarkota.Engine;

/// <summary>A graphic found by the layout pass, in drawing order, with what its groups and masks make of it.</summary>
internal struct UiElement
{
    public Graphic Graphic;
    public RectTransform Rect;

    /// <summary>Product of the opacity groups above.</summary>
    public float Alpha;

    /// <summary>No group above lets pointers through.</summary>
    public bool Blocks;

    /// <summary>Index of the clip rectangle (screen pixels from the bottom-left), or -1.</summary>
    public int Clip;
}
