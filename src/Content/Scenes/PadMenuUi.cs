using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The pad's menu of the switches that have no button of their own on it: opened with Start, d-pad and A to press, B to close.</summary>
/// <remarks>Its rows come from the binding table: every dashboard control with a key but no pad button.</remarks>
public static class PadMenuUi
{
    public const int SortingOrder = 16;

    /// <summary>Builds the menu (hidden) and returns its panel.</summary>
    public static GameObject Build(GameManager gm)
    {
        var column = new UiColumn("Pilihan") { Anchor = UiAnchor.Fill, Size = new(-60, -130), Offset = new(0, -40), Spacing = 12, FillAcross = true };
        GameObject panel = null!;
        foreach (var b in ControlBindings.All)
        {
            if (b.Run is not { } run || b.Button != null) continue;
            column.Children.Add(new UiButton("Pad " + b.Id) { Size = new(0, 72), Label = b.Action, FontSize = 32, OnClick = () => { run(gm); gm.PlaySound(); } });
        }
        column.Children.Add(new UiButton("Pad Tutup") { Size = new(0, 72), Label = "Close", FontSize = 32, OnClick = () => panel.SetActive(false) });
        int rows = column.Children.Count;
        new UiCanvas("CanvasPadMenu", SortingOrder)
        {
            Children =
            {
                new UiImage("MenuPad")
                {
                    Size = new(640, 150 + rows * 84), Color = new(0.04f, 0.05f, 0.07f, 0.93f), FocusScope = true, Made = go => panel = go,
                    Children =
                    {
                        new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -24), Size = new(600, 64), Text = "More switches", FontSize = 40, Bold = true },
                        column,
                    },
                },
            },
        }.Build();
        panel.GetComponent<FocusScope>()!.OnBack.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        return panel;
    }
}
