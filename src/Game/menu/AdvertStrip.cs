using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>The banner's strip: one line of text along the top or the bottom edge, shown once an advert is in it.</summary>
/// <remarks>It takes no pointer, so a finger or the mouse goes through it to whatever lies beneath.</remarks>
public sealed class AdvertStrip : Behaviour
{
    public RectTransform? bar;
    public Text? text;

    /// <summary>Units the strip sits in from the bottom edge (at the top: from the top edge).</summary>
    public float margin = 4f;

    public Announcement? Shown { get; private set; }

    public bool IsShowing => bar != null && bar.GameObject.ActiveSelf;

    public void Show(Announcement advert, bool top)
    {
        Shown = advert;
        // One short line: what it is about and its title; the card has room for the rest.
        if (text != null) text.Content = advert.Kind + "  ·  " + advert.Title;
        if (bar == null) return;
        float y = top ? 1f : 0f;
        bar.AnchorMin = new(0.5f, y);
        bar.AnchorMax = new(0.5f, y);
        bar.Pivot = new(0.5f, y);
        bar.AnchoredPosition = new(0f, top ? -margin : margin);
        bar.GameObject.SetActive(true);
    }

    public void Hide() => bar?.GameObject.SetActive(false);
}
