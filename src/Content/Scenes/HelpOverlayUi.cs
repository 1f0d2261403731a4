using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The help overlay of a drive (F1): every key and pad button of the game, read from the one binding table.</summary>
/// <remarks>Its own canvas above the drive's and below the fade; hidden until asked for, and it lets pointers through.</remarks>
public static class HelpOverlayUi
{
    public const int SortingOrder = 15;
    const float RowHeight = 32f;

    /// <summary>Builds the overlay (hidden) and returns its panel.</summary>
    public static GameObject Build()
    {
        var rows = new UiColumn("Baris") { Anchor = UiAnchor.Fill, Size = new(-80, -130), Offset = new(0, -40), Spacing = 2, FillAcross = true };
        rows.Children.Add(Row("Kepala", "Action", "Keyboard", "Gamepad", header: true));
        foreach (var b in ControlBindings.All) rows.Children.Add(Row("Baris " + b.Id, b.Action, Or(b.Keys), Or(b.Pad), header: false));

        GameObject panel = null!;
        new UiCanvas("CanvasHelp", SortingOrder)
        {
            Children =
            {
                new UiImage("Bantuan")
                {
                    Size = new(1400, 150 + RowHeight * (ControlBindings.All.Length + 1)), Color = new(0.04f, 0.05f, 0.07f, 0.93f),
                    RaycastTarget = false, Made = go => panel = go,
                    Children =
                    {
                        new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -20), Size = new(1200, 70), Text = "Controls  (F1 to close)", FontSize = 40, Bold = true },
                        rows,
                    },
                },
            },
        }.Build();
        panel.SetActive(false);
        return panel;
    }

    static string Or(string text) => text.Length > 0 ? text : "—";

    static UiRow Row(string name, string action, string keys, string pad, bool header)
    {
        var ink = header ? new Color(1f, 0.78f, 0.2f) : Color.White;
        return new UiRow(name)
        {
            Size = new(0, RowHeight), Spacing = 20, FillAcross = true,
            Children =
            {
                Cell("Aksi", action, 500, ink, header),
                Cell("Tombol", keys, 300, ink, header),
                Cell("Pad", pad, 500, ink, header),
            },
        };
    }

    static UiLabel Cell(string name, string text, float width, Color ink, bool bold) =>
        new(name) { Size = new(width, RowHeight), Text = text, FontSize = 25, Bold = bold, Color = ink, Align = TextAnchor.MiddleLeft };
}
