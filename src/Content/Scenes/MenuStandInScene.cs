using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>A plain "Menu" until the real menu and garage exist: a button that starts a drive with the stored choices, and one to quit.</summary>
/// <remarks>
/// A drive's way back to the menu ends here, so that it never finds a missing scene. The canvas is a focus
/// scope: the arrows, Tab and a pad's d-pad move between the buttons and Enter or the pad's A presses one.
/// </remarks>
public static class MenuStandInScene
{
    public const string Name = GameManager.MenuScene;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.07f, 0.09f, 0.13f);

        new UiCanvas("CanvasMenu")
        {
            FocusScope = true,
            Children =
            {
                new UiLabel("Judul") { Offset = new(0, 160), Size = new(1400, 160), Text = "ANTARKOTA", FontSize = 110, Bold = true, Color = new(0.95f, 0.7f, 0.15f) },
                new UiColumn("Tombol")
                {
                    Pivot = new(0.5f, 1), Offset = new(0, -25), Size = new(420, 0), Fit = UiFit.Height, Spacing = 24,
                    Children =
                    {
                        new UiButton("Drive") { Size = new(420, 110), Label = "Drive", FontSize = 48, OnClick = Drive },
                        new UiButton("Quit") { Size = new(420, 110), Label = "Quit", FontSize = 48, OnClick = Application.Quit },
                    },
                },
            },
        }.Build();
        AdvertsUi.Build();
    }

    // At once, as the real menu's direct scene change does: the drive's own loading screen covers its start.
    static void Drive() => SceneManager.LoadScene(GameManager.DrivingScene);
}
