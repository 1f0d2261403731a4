using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Screenshots;

namespace Antarkota.Content.Scenes;

/// <summary>
/// The screenshot camera of a scene: the overlay that only pictures show (a white frame and the game's name),
/// the thumbnail of the last picture with its console line, and the two cameras wired to them.
/// </summary>
/// <remarks>
/// The interface the capture hides is the canvas handed in, with an opacity group on it. The thumbnail and
/// the console lines belong to it (at the middle of the bottom edge, above the driver's-view look buttons and
/// the banner, between the wheel and the pedals; the console over the thumbnail), so no picture shows the
/// one before; the overlay has a canvas of its own above the
/// dashboard (sorting order 25) and below the loading screen.
/// </remarks>
public static class ScreenshotUi
{
    static readonly Color Brand = new(0.95f, 0.7f, 0.15f);

    public static ScreenShot Build(GameObject hud)
    {
        CanvasGroup ui = hud.GetComponent<CanvasGroup>() ?? hud.AddComponent<CanvasGroup>();
        CanvasGroup? template = null;
        Image? thumbnail = null;
        Text? console = null;
        var canvas = new UiCanvas("CanvasScreenshot", 25)
        {
            Children =
            {
                new UiPanel("Template")
                {
                    Anchor = UiAnchor.Fill, OpacityGroup = true, RaycastTarget = false, Made = go => template = go.GetComponent<CanvasGroup>(),
                    Children =
                    {
                        Edge("Atas", UiAnchor.TopEdge, new(0, 10)), Edge("Bawah", UiAnchor.BottomEdge, new(0, 10)),
                        Edge("Kiri", UiAnchor.LeftEdge, new(10, 0)), Edge("Kanan", UiAnchor.RightEdge, new(10, 0)),
                        new UiPanel("Merek")
                        {
                            Anchor = UiAnchor.BottomRight, Offset = new(-40, 40), Size = new(520, 110), Color = new(0.05f, 0.06f, 0.09f, 0.7f),
                            RaycastTarget = false,
                            Children =
                            {
                                new UiLabel("Nama") { Anchor = UiAnchor.Top, Offset = new(0, -8), Size = new(500, 60), Text = "ANTARKOTA", FontSize = 52, Bold = true, Color = Brand },
                                new UiLabel("Studio") { Anchor = UiAnchor.Bottom, Offset = new(0, 8), Size = new(500, 36), Text = Application.CompanyName, FontSize = 26 },
                            },
                        },
                    },
                },
            },
        }.Build();
        // Part of the interface, so that a picture never shows the thumbnail of the one before.
        new UiImage("Screenshot")
        {
            Anchor = UiAnchor.Bottom, Offset = new(0, 180), Size = new(288, 162), Color = Color.Clear, RaycastTarget = false,
            Bind = i => thumbnail = i,
        }.Build(hud.Transform);
        new UiLabel("Console")
        {
            Anchor = UiAnchor.Bottom, Offset = new(0, 350), Size = new(600, 66), FontSize = 20, Align = TextAnchor.LowerCenter,
            Bind = t => console = t,
        }.Build(hud.Transform);
        template!.Alpha = 0f;
        console!.VerticalOverflow = Text.OverflowMode.Overflow;

        var shot = canvas.GameObject.AddComponent<ScreenShot>();
        (shot.ui, shot.template, shot.screenshot, shot.console) = (ui, template, thumbnail, console);
        canvas.GameObject.AddComponent<TakeScreenshot>().blink = Flash();
        return shot;
    }

    /// <summary>The plain camera's flash: a white screen that fades out in a third of a second.</summary>
    public static GameObject Flash() => Prefab.Create("Blink", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        var group = go.AddComponent<CanvasGroup>();
        var white = UiFactory.Image("Putih", go.Transform, Color.White);
        white.RectTransform.Stretch();
        white.RaycastTarget = false;
        go.AddComponent<ScreenFlash>().group = group;
    });

    static UiImage Edge(string name, UiAnchor edge, Vector2 size) =>
        new(name) { Anchor = edge, Size = size, Color = Color.White, RaycastTarget = false };
}
