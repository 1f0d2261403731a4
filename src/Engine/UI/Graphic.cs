using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Base of everything the UI draws (images, raw images, texts). Its object needs a <see cref="RectTransform"/>
/// (added when missing). A graphic that is a raycast target catches pointers over its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers over this graphic hit it (and so its object and the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint set by a control's state (hover, pressed); multiplies <see cref="Color"/> without changing it.</summary>
    [NotCopied] internal Color transitionTint = Color.White;

    /// <summary>Extra opacity a control gives its parts (a toggle's check mark shows only while on).</summary>
    [NotCopied] internal float shownAlpha = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas that draws this graphic, or null when it is not on one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Adds the graphic's shapes, in its own space (<paramref name="rect"/> is its rectangle), tinted <paramref name="color"/>.</summary>
    protected internal abstract void Populate(UiDrawList list, Rect rect, Color color);

    /// <summary>Whether a point of the graphic's own space hits it; the whole rectangle unless a graphic says otherwise.</summary>
    protected internal virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    internal override void EngineAwake()
    {
        _ = RectTransform;
        base.EngineAwake();
    }
}
