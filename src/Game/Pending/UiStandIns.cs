using Antarkota.Engine;

namespace Antarkota.Game;

// TEMPORARY: stand in for the engine's user interface until it is merged; delete this file then and move the
// scene's UI objects onto the engine's canvas, images, texts and opacity groups.

/// <summary>Stand-in for a picture used by images.</summary>
public sealed class Sprite : Asset
{
    public Texture2D? Texture { get; set; }
}

/// <summary>Stand-in for a screen-space canvas.</summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;
}

/// <summary>Stand-in for a UI image: a colour, a picture and a fill amount.</summary>
public sealed class Image : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1f;
}

/// <summary>Stand-in for a UI text label.</summary>
public sealed class Text : Behaviour
{
    public string Value { get; set; } = "";
}

/// <summary>Stand-in for an opacity group.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
}
