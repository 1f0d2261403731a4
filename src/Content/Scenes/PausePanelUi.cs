using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>
/// The drive's pause panel and frame-rate counter, on a canvas of their own above the dashboard and the fade.
/// </summary>
/// <remarks>
/// The panel dims the whole screen (so no pointer reaches the pedals behind it) and carries a focus scope:
/// arrows, Tab, the d-pad and Enter or A move through its buttons, Esc or B backs out. The help button swaps
/// the list of buttons for a page of the controls.
/// </remarks>
public static class PausePanelUi
{
    static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.6f);
    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.92f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);

    /// <summary>The controls as the help page lists them: what, keys, pad.</summary>
    public static readonly (string Action, string Keys, string Pad)[] Controls =
    [
        ("Gas / brake and reverse", "W / S, Up / Down", "R / L trigger"),
        ("Steer", "A / D, Left / Right", "left stick"),
        ("Handbrake", "Space", "A"),
        ("Horn", "H", "left-stick click"),
        ("Next camera view", "C", "button 10"),
        ("Pause", "Esc", "Start"),
        ("Frame rate", "F2", ""),
        ("Fullscreen", "F11, Alt+Enter", ""),
    ];

    public static PauseMenu Build(GameManager gm)
    {
        var menu = new GameObject("PauseMenu").AddComponent<PauseMenu>();
        menu.gm = gm;
        var counter = menu.GameObject.AddComponent<FrameRateCounter>();

        var help = new UiColumn("Help")
        {
            Anchor = UiAnchor.Fill, Padding = new(60, 60, 130, 40), Spacing = 8, Align = TextAnchor.UpperCenter, Active = false,
            Made = go => menu.helpPage = go,
        };
        foreach (var (action, keys, pad) in Controls)
            help.Children.Add(new UiRow(action)
            {
                Size = new(860, 52), Spacing = 20,
                Children =
                {
                    new UiLabel("Action") { Size = new(340, 52), Text = action, FontSize = 32, Align = TextAnchor.MiddleLeft },
                    new UiLabel("Keys") { Size = new(250, 52), Text = keys, FontSize = 32, Align = TextAnchor.MiddleLeft, Color = Amber },
                    new UiLabel("Pad") { Size = new(230, 52), Text = pad, FontSize = 32, Align = TextAnchor.MiddleLeft },
                },
            });
        help.Children.Add(new UiButton("HelpBack") { Size = new(360, 90), Label = "Back", FontSize = 40, OnClick = () => menu.ShowHelp(false) });

        new UiCanvas("CanvasPause", 25)
        {
            Children =
            {
                new UiImage("PanelPause")
                {
                    Anchor = UiAnchor.Fill, Color = Dim, Active = false, FocusScope = true, Made = go => menu.panel = go,
                    Children =
                    {
                        new UiImage("Box")
                        {
                            Size = new(1000, 820), Color = Panel,
                            Children =
                            {
                                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -30), Size = new(900, 90), Text = "Paused", FontSize = 64, Bold = true, Color = Amber },
                                new UiColumn("Buttons")
                                {
                                    Pivot = new(0.5f, 0.5f), Offset = new(0, -50), Size = new(520, 0), Fit = UiFit.Height, Spacing = 22,
                                    Made = go => menu.menuPage = go,
                                    Children =
                                    {
                                        Button("Resume", menu.Resume, b => menu.firstButton = b),
                                        Button("Restart", menu.Restart),
                                        Button("Help", () => menu.ShowHelp(true)),
                                        Button("Menu", menu.BackToMenu, label: "Back to the menu"),
                                        Button("Quit", menu.Quit),
                                    },
                                },
                                help,
                            },
                        },
                    },
                },
                // Over the panel too, so that it can be read while paused.
                new UiLabel("FrameRate")
                {
                    Anchor = UiAnchor.BottomLeft, Pivot = new(0, 0), Offset = new(24, 16), Size = new(420, 44), FontSize = 30,
                    Align = TextAnchor.MiddleLeft, Color = Amber, Bind = t => counter.label = t,
                },
            },
        }.Build();
        // Esc or the pad's B inside the panel: the help page back to the list, the list back to the drive.
        if (menu.panel?.GetComponent<FocusScope>() is { } scope) scope.OnBack.AddListener(menu.Back);
        return menu;
    }

    static UiButton Button(string name, Action click, Action<Button>? bind = null, string? label = null) =>
        new(name) { Size = new(520, 96), Label = label ?? name, FontSize = 42, OnClick = click, Bind = bind };
}
