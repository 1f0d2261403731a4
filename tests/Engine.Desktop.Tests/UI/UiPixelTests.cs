using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;
using Antarkota.Engine.Desktop.Tests.Rendering;
using Raylib_cs;
using Image = Antarkota.Engine.Image;

namespace Antarkota.Engine.Desktop.Tests.UI;

/// <summary>The interface drawn in the real window over the 3D view, checked pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public class UiPixelTests(WindowFixture window)
{
    static void Near((int R, int G, int B) px, int r, int g, int b, string what, int tolerance = 16) =>
        Assert.True(Math.Abs(px.R - r) <= tolerance && Math.Abs(px.G - g) <= tolerance && Math.Abs(px.B - b) <= tolerance,
            $"{what}: got {px}, wanted ({r}, {g}, {b})");

    // One frame: the cameras, then the interface, read back before it is shown.
    static Frames.Shot Draw(RaylibRenderer renderer, RaylibUiRenderer ui)
    {
        RenderSystem rs = RenderSystem.For(Runtime.Current);
        rs.Backend = renderer;
        rs.Cull();
        renderer.Draw(rs);
        UiSystem.For(Runtime.Current).AfterLateUpdate();
        ui.Draw(UiSystem.For(Runtime.Current).DrawList);
        var (w, h, rgba) = renderer.CaptureScreen() ?? throw new InvalidOperationException("no picture");
        renderer.Present();
        return new Frames.Shot(w, h, rgba);
    }

    /// <summary>An image placed by its top-left corner in window pixels (the canvas is one pixel a unit).</summary>
    static T At<T>(Transform parent, float x, float y, float w, float h, int screenH) where T : Graphic, new()
    {
        RectTransform rt = UiFactory.Element(typeof(T).Name, parent);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, screenH - y - h), new Vector2(w, h), Vector2.Zero);
        return rt.GameObject.AddComponent<T>();
    }

    [DisplayFact]
    public void Pictures_fills_masks_render_targets_and_text_show_where_and_how_they_should()
    {
        RaylibRenderer renderer = window.Ready;
        using var scene = new TestScene();
        using var uiRenderer = new RaylibUiRenderer { RenderTargetLookup = rt => renderer.GetTexture(rt) };
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        UiSystem ui = UiSystem.For(Runtime.Current);
        ui.SetScreenSize(sw, sh);
        ui.TextMeasurer = uiRenderer.Fonts;
        Canvas canvas = UiFactory.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;

        // A sprite of four colours, top row first: it must show upright.
        Image pic = At<Image>(canvas.Transform, 20, 20, 100, 100, sh);
        pic.Sprite = new Sprite(TestScene.Quadrants(Color.Green, Color.Red, Color.Blue, Color.White));
        // A quarter of a radial fill from the top, clockwise: the top-right quarter only.
        Image gauge = At<Image>(canvas.Transform, 140, 20, 100, 100, sh);
        gauge.Color = Color.Yellow;
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.FillAmount = 0.25f;
        // A masked panel whose child reaches out of it.
        Image panel = At<Image>(canvas.Transform, 260, 20, 100, 100, sh);
        panel.Color = new Color(0.2f, 0.2f, 0.2f);
        panel.GameObject.AddComponent<RectMask>();
        Image child = UiFactory.Image("child", panel.Transform, Color.Magenta);
        child.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 25), new Vector2(200, 50), Vector2.Zero);
        // A camera drawing a red box in the top half of a blue target, shown in a raw image.
        var target = new RenderTexture(64, 64) { Name = "test target" };
        Camera cam = scene.Camera(Vector3.Zero, Vector3.UnitZ, clear: Color.Blue);
        cam.TargetTexture = target;
        scene.Add(MeshBuilder.Box(new Vector3(20f, 4f, 0.5f)), TestScene.Unlit(Color.Red), new Vector3(0f, 3f, 10f));
        RawImage raw = At<RawImage>(canvas.Transform, 380, 20, 100, 100, sh);
        raw.Texture = target;
        // White bold text on the dark panel of a button.
        Text label = At<Text>(canvas.Transform, 20, 160, 300, 60, sh);
        label.Content = "HHHH";
        label.FontSize = 48;
        label.Style = FontStyle.Bold;

        Frames.Shot shot = Draw(renderer, uiRenderer);
        Frames.Keep(shot, "ui-pixels");
        Near(shot.At(40, 40), 0, 255, 0, "sprite top left");
        Near(shot.At(100, 40), 255, 0, 0, "sprite top right");
        Near(shot.At(40, 100), 0, 0, 255, "sprite bottom left");
        Near(shot.At(100, 100), 255, 255, 255, "sprite bottom right");
        Near(shot.At(215, 45), 255, 235, 4, "fill: top right quarter");
        Near(shot.At(165, 45), 0, 0, 0, "fill: top left quarter empty");
        Near(shot.At(215, 95), 0, 0, 0, "fill: bottom right quarter empty");
        Near(shot.At(340, 70), 255, 0, 255, "masked child inside the panel");
        Near(shot.At(370, 70), 0, 0, 0, "masked child clipped beyond the panel");
        Near(shot.At(430, 30), 255, 0, 0, "render target: the box at the top");
        Near(shot.At(430, 110), 0, 0, 255, "render target: background below");
        int lit = 0;
        for (int x = 20; x < 320; x++) if (shot.At(x, 190).R > 200) lit++;
        Assert.InRange(lit, 20, 250);
    }

    [DisplayFact]
    public void Plain_panels_show_their_exact_colour_and_keep_their_place_between_texts_and_pictures()
    {
        RaylibRenderer renderer = window.Ready;
        using var scene = new TestScene();
        using var uiRenderer = new RaylibUiRenderer();
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        UiSystem ui = UiSystem.For(Runtime.Current);
        ui.SetScreenSize(sw, sh);
        ui.TextMeasurer = uiRenderer.Fonts;
        Canvas canvas = UiFactory.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;

        // In draw order: a panel before any text, a big label, a panel over the label's left part, a picture,
        // a panel after the picture, and a small label (another atlas) last.
        Color first = Color.FromBytes(51, 102, 153), cover = Color.FromBytes(200, 30, 90), after = Color.FromBytes(17, 230, 120);
        At<Image>(canvas.Transform, 20, 20, 100, 40, sh).Color = first;
        Text big = At<Text>(canvas.Transform, 20, 80, 300, 60, sh);
        big.Content = "HHHHHHHH";
        big.FontSize = 48;
        big.Style = FontStyle.Bold;
        At<Image>(canvas.Transform, 20, 80, 120, 60, sh).Color = cover;
        At<Image>(canvas.Transform, 400, 20, 40, 40, sh).Sprite = new Sprite(TestScene.Quadrants(Color.Green, Color.Red, Color.Blue, Color.White));
        At<Image>(canvas.Transform, 460, 20, 100, 40, sh).Color = after;
        Text small = At<Text>(canvas.Transform, 460, 80, 200, 30, sh);
        small.Content = "HHHHHHHH";
        small.FontSize = 16;

        Frames.Shot shot = Draw(renderer, uiRenderer);
        Frames.Keep(shot, "ui-panels");
        void Exact(int x0, int y0, int w, int h, Color c, string what)
        {
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                    Assert.True(shot.At(x, y) == (c.R8, c.G8, c.B8), $"{what} at ({x}, {y}): got {shot.At(x, y)}, wanted ({c.R8}, {c.G8}, {c.B8})");
        }
        Exact(20, 20, 100, 40, first, "panel drawn before any text");
        Exact(20, 80, 120, 60, cover, "panel drawn over the label");
        Exact(460, 20, 100, 40, after, "panel drawn after a picture");
        Near(shot.At(410, 30), 0, 255, 0, "picture between the panels");
        // The label still shows beyond the panel that covers its start, and the small label under its panel.
        int bigLit = 0, smallLit = 0;
        for (int x = 140; x < 320; x++) if (shot.At(x, 110).R > 200) bigLit++;
        for (int y = 80; y < 110; y++)
            for (int x = 460; x < 660; x++) if (shot.At(x, y).R > 150) smallLit++;
        Assert.InRange(bigLit, 10, 170);
        Assert.True(smallLit > 20, $"small label: {smallLit} lit pixels");
    }
}
