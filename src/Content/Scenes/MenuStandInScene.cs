using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>A plain "Menu" until the real menu and garage exist: one button that starts a drive with the stored choices.</summary>
/// <remarks>A drive's way back to the menu ends here, so that it never finds a missing scene.</remarks>
public static class MenuStandInScene
{
    public const string Name = GameManager.MenuScene;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.07f, 0.09f, 0.13f);

        var canvas = UiFactory.Canvas("CanvasMenu");
        var title = UiFactory.Text("Judul", canvas.Transform, "ANTARKOTA", 110, new Vector2(1400f, 160f), color: new Color(0.95f, 0.7f, 0.15f));
        title.Style = FontStyle.Bold;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(1400f, 160f));

        var drive = UiFactory.Button("Drive", canvas.Transform, "Drive", Drive, new Vector2(420f, 110f), 48);
        drive.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(420f, 110f));
    }

    // At once, as the real menu's direct scene change does: the drive's own loading screen covers its start.
    static void Drive() => SceneManager.LoadScene(GameManager.DrivingScene);
}
