using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The panels that end or interrupt a trip: arrival with the fare and the new balance, the bus lost at sea, and the shop for a short balance.</summary>
/// <remarks>Declared as nodes of the driving canvas (reference 1920×1080), large type so they read at 1280×720.</remarks>
public static class TripPanelsUi
{
    static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.92f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);
    static readonly Color Red = new(0.85f, 0.25f, 0.2f);
    static readonly Color Muted = new(0.75f, 0.78f, 0.82f);

    /// <summary>Arrival: the fare of the trip (filled in by <see cref="MoneyFinish"/> when first shown) and the balance after it.</summary>
    public static UiNode Finish(GameManager gm)
    {
        MoneyFinish? fare = null;
        Text? fareLabel = null;
        void Link() { if (fare != null && fareLabel != null) fare.Money = fareLabel; }
        return Dialog("PanelFinish", "Sampai di tujuan", Amber, go => { gm.PanelFinish = go; fare = go.AddComponent<MoneyFinish>(); Link(); },
            new UiColumn("Isi")
            {
                Offset = new(0, -10), Size = new(900, 300), Spacing = 10, Align = TextAnchor.MiddleCenter,
                Children =
                {
                    new UiLabel("Ongkos") { Size = new(900, 50), Text = "Ongkos perjalanan", FontSize = 40, Color = Muted },
                    new UiLabel("Money") { Size = new(900, 110), Text = "0", FontSize = 100, Bold = true, Color = Amber, Bind = t => { fareLabel = t; Link(); } },
                    new UiLabel("SaldoJudul") { Size = new(900, 50), Text = "Saldo sekarang", FontSize = 40, Color = Muted },
                    new UiLabel("Saldo") { Size = new(900, 70), Text = "", FontSize = 60, Bind = t => gm.SaldoFinish = t },
                },
            },
            Buttons(new UiButton("TombolMenu") { Size = new(360, 100), Label = "Menu", FontSize = 44, OnClick = gm.KembaliKemenu },
                new UiButton("TombolUlang") { Size = new(360, 100), Label = "Ulangi", FontSize = 44, OnClick = gm.Restart }));
    }

    /// <summary>The bus in the sea: the trip is lost, the menu follows by itself.</summary>
    public static UiNode Failed(GameManager gm) =>
        Dialog("PanelFailed", "Bus masuk laut", Red, go => gm.PanelFailed = go,
            new UiLabel("Pesan") { Offset = new(0, 20), Size = new(950, 160), Text = "Perjalanan gagal. Kembali ke menu...", FontSize = 48, Color = Muted });

    /// <summary>A teleport asked for with too little money.</summary>
    public static UiNode Shop(GameManager gm)
    {
        GameObject? shop = null;
        return Dialog("Shop", "Toko", Amber, go => { gm.Shop = go; shop = go; },
            new UiLabel("Pesan")
            {
                Offset = new(0, 30), Size = new(950, 200), FontSize = 44, Color = Muted,
                Text = $"Saldo kurang. Teleport butuh saldo {TeleportMove.Price}; selesaikan perjalanan untuk menambah saldo.",
            },
            Buttons(new UiButton("TombolTutup") { Size = new(360, 100), Label = "Tutup", FontSize = 44, OnClick = () => shop?.SetActive(false) }));
    }

    static UiRow Buttons(params UiNode[] buttons)
    {
        var row = new UiRow("Tombol") { Anchor = UiAnchor.Bottom, Offset = new(0, 50), Size = new(900, 100), Spacing = 40, Align = TextAnchor.MiddleCenter };
        row.Children.AddRange(buttons);
        return row;
    }

    static UiImage Dialog(string name, string title, Color accent, Action<GameObject> made, params UiNode[] content)
    {
        var panel = new UiImage(name)
        {
            Size = new(1100, 680), Color = Panel, Active = false, Made = made,
            Children =
            {
                new UiImage("Garis") { Anchor = UiAnchor.TopEdge, Size = new(0, 12), Color = accent },
                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -50), Size = new(1000, 90), Text = title, FontSize = 64, Bold = true },
            },
        };
        panel.Children.AddRange(content);
        return panel;
    }
}
