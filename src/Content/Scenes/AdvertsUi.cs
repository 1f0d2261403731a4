using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Scenes;

/// <summary>
/// The advertising component with the canvas it draws on: a thin banner strip and the interstitial card.
/// The canvas is the component's own object, so both go with it across scene loads.
/// </summary>
/// <remarks>
/// The strip is 520 × 30 units at the middle of the bottom edge: below the driver's-view look buttons (35
/// units up), right of the steering wheel and left of the pedals and the handbrake, and it takes no pointer,
/// so it never covers a driving control. The card covers the whole screen above the loading screen (sorting
/// order 45) and takes every pointer and key while it shows, so the press that closes it reaches nothing beneath.
/// </remarks>
public static class AdvertsUi
{
    static readonly Color Ink = new(0.06f, 0.07f, 0.1f, 0.97f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);

    public static AdManager1 Build()
    {
        RectTransform? bar = null;
        Text? line = null, kind = null, title = null, body = null;
        GameObject? cover = null;
        var canvas = new UiCanvas(AdManager1.ObjectName, 45)
        {
            Children =
            {
                new UiPanel("Banner")
                {
                    Anchor = UiAnchor.Bottom, Offset = new(0, 4), Size = new(520, 30), Color = new(0.05f, 0.06f, 0.09f, 0.8f),
                    RaycastTarget = false, Active = false, Bind = r => bar = r,
                    Children =
                    {
                        new UiLabel("Teks") { Anchor = UiAnchor.Fill, Size = new(-16, 0), FontSize = 20, Color = new(0.92f, 0.92f, 0.9f), Bind = t => line = t },
                    },
                },
                new UiPanel("Interstitial")
                {
                    Anchor = UiAnchor.Fill, Color = new(0f, 0f, 0f, 0.75f), Active = false, FocusScope = true, Made = go => cover = go,
                    Children =
                    {
                        new UiPanel("Kartu")
                        {
                            Size = new(1100, 560), Color = Ink,
                            Children =
                            {
                                new UiImage("Garis") { Anchor = UiAnchor.TopEdge, Size = new(0, 12), Color = Amber },
                                new UiLabel("Jenis") { Anchor = UiAnchor.Top, Offset = new(0, -60), Size = new(1000, 50), FontSize = 34, Bold = true, Color = Amber, Bind = t => kind = t },
                                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -130), Size = new(1000, 100), FontSize = 72, Bold = true, Bind = t => title = t },
                                new UiLabel("Isi") { Anchor = UiAnchor.Center, Offset = new(0, -40), Size = new(960, 160), FontSize = 38, Bind = t => body = t },
                                new UiLabel("Tutup") { Anchor = UiAnchor.Bottom, Offset = new(0, 40), Size = new(1000, 40), FontSize = 26, Color = new(0.7f, 0.7f, 0.72f),
                                    Text = "Click, press a key or a pad button to go on" },
                            },
                        },
                    },
                },
            },
        }.Build();

        // The screenshot camera fades the adverts out of its pictures through this group.
        canvas.GameObject.AddComponent<CanvasGroup>();
        var strip = canvas.GameObject.AddComponent<AdvertStrip>();
        (strip.bar, strip.text) = (bar, line);
        var card = canvas.GameObject.AddComponent<AdvertCard>();
        (card.root, card.kind, card.title, card.body) = (cover, kind, title, body);
        // While the card shows it has the keys, so Enter or Escape never reach a menu beneath it.
        cover!.GetComponent<FocusScope>()!.OnBack.AddListener(card.Close);
        var ads = canvas.GameObject.AddComponent<AdManager1>();
        (ads.strip, ads.card) = (strip, card);
        return ads;
    }
}
