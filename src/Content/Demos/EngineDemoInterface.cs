using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// The engine demo's canvas: a control panel at the top left (title, palette button, speed slider, speed
/// bar, turn gauge), the second camera's picture framed at the top right, and a hint along the bottom.
/// Sizes are in the canvas's 1920×1080 reference units.
/// </summary>
public static class EngineDemoInterface
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.82f);
    public static readonly Color ButtonColor = new(0.98f, 0.55f, 0.18f);
    public static readonly Color TrackColor = new(0.20f, 0.23f, 0.30f);
    public static readonly Color TitleColor = new(1f, 0.97f, 0.92f);
    public static readonly Color MutedColor = new(0.70f, 0.74f, 0.80f);

    /// <summary>Where things sit, top-left corners and sizes in reference units from the screen's top left (the smoke test samples them).</summary>
    public static readonly Rect PanelRect = new(40f, 40f, 560f, 680f);
    public static readonly Rect ButtonRect = new(76f, 208f, 488f, 84f);
    public static readonly Rect BarRect = new(76f, 460f, 488f, 28f);
    public static readonly Rect CameraRect = new(1920f - 40f - 480f, 40f + 20f, 480f, 270f);

    public static void Build(EngineDemoDirector director, RenderTexture cameraPicture)
    {
        Sprite rounded = EngineDemoTextures.RoundedSprite(), ring = EngineDemoTextures.RingSprite();
        Canvas canvas = UiFactory.Canvas("Demo Canvas");

        Image panel = Rounded("Panel", canvas.Transform, rounded, PanelColor, PanelRect);
        // Inside the panel, rectangles count from the panel's own top-left corner.
        Vector2 o = new(-PanelRect.X, -PanelRect.Y);
        Label(panel.Transform, "Title", "ENGINE DEMO", 48, TitleColor, new Rect(36f, 28f, 488f, 64f), bold: true);
        Label(panel.Transform, "Subtitle", "Lit boxes · a second camera · a canvas", 24, MutedColor, new Rect(36f, 96f, 488f, 34f));
        Rounded("Rule", panel.Transform, rounded, ButtonColor, new Rect(36f, 142f, 96f, 5f));

        Button button = UiFactory.Button("Palette Button", panel.Transform, "CHANGE COLOURS", fontSize: 30);
        var buttonImage = button.GetComponent<Image>()!;
        buttonImage.Sprite = rounded;
        buttonImage.Type = Image.ImageType.Sliced;
        buttonImage.Color = ButtonColor;
        Put(buttonImage.RectTransform, Offset(ButtonRect, o));
        Text buttonText = button.GetComponentInChildren<Text>(includeInactive: true)!;
        buttonText.Color = new Color(0.12f, 0.07f, 0.03f);
        buttonText.Style = FontStyle.Bold;
        director.PaletteButton = button;
        // Tab, the arrows and a pad's d-pad move between the panel's button and slider; Enter or A presses.
        panel.GameObject.AddComponent<FocusScope>().FirstSelected = button;
        director.PaletteLabel = Label(panel.Transform, "Palette", "", 24, MutedColor, new Rect(36f, 258f, 488f, 34f), TextAnchor.MiddleCenter);

        Label(panel.Transform, "Speed Caption", "Spin speed", 28, TitleColor, new Rect(36f, 306f, 300f, 40f));
        director.SpeedLabel = Label(panel.Transform, "Speed Value", "", 28, ButtonColor, new Rect(324f, 306f, 200f, 40f), TextAnchor.MiddleRight, bold: true);
        Slider slider = UiFactory.Slider("Speed Slider", panel.Transform);
        Put(slider.GetComponent<RectTransform>()!, new Rect(36f, 352f, 488f, 44f));
        slider.FillRect!.GameObject.GetComponent<Image>()!.Color = new Color(0.45f, 0.70f, 1f);
        director.SpeedSlider = slider;

        // A rounded track a little larger than the bar; the bar itself is a plain filled rectangle.
        Rect barAt = Offset(BarRect, o);
        Rounded("Bar Track", panel.Transform, rounded, TrackColor, new Rect(barAt.X - 6f, barAt.Y - 6f, barAt.Width + 12f, barAt.Height + 12f));
        Image bar = Placed(UiFactory.Image("Speed Bar", panel.Transform, Color.White), barAt);
        bar.Type = Image.ImageType.Filled;
        bar.Method = Image.FillMethod.Horizontal;
        bar.RaycastTarget = false;
        director.SpeedBar = bar;

        var gaugeAt = new Rect(36f, 480f, 150f, 150f);
        Image track = Placed(UiFactory.Image("Gauge Ring", panel.Transform, TrackColor, sprite: ring), gaugeAt);
        track.RaycastTarget = false;
        Image gauge = Placed(UiFactory.Image("Turn Gauge", panel.Transform, new Color(0.45f, 0.85f, 0.95f), sprite: ring), gaugeAt);
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Radial360;
        gauge.FillOrigin = 2;
        gauge.RaycastTarget = false;
        director.TurnGauge = gauge;
        director.TurnLabel = Label(panel.Transform, "Turn Value", "", 32, TitleColor, gaugeAt, TextAnchor.MiddleCenter, bold: true);
        Label(panel.Transform, "Turn Caption", "Turn of the boxes", 28, TitleColor, new Rect(212f, 510f, 312f, 40f));
        Label(panel.Transform, "Turn Note", "The ring fills once a turn.", 22, MutedColor, new Rect(212f, 554f, 312f, 34f));

        // The second camera's picture in a frame with a caption above it.
        Rect frame = new(CameraRect.X - 12f, CameraRect.Y - 44f, CameraRect.Width + 24f, CameraRect.Height + 56f);
        Image camPanel = Rounded("Camera Panel", canvas.Transform, rounded, PanelColor, frame);
        Label(camPanel.Transform, "Camera Caption", "CAMERA 2 · orbiting", 24, MutedColor, new Rect(16f, 6f, 400f, 34f), bold: true);
        RawImage picture = UiFactory.Element("Camera Picture", canvas.Transform).GameObject.AddComponent<RawImage>();
        Put(picture.RectTransform, CameraRect);
        picture.Texture = cameraPicture;
        picture.RaycastTarget = false;

        var hintAt = new Rect(960f - 420f, 1080f - 40f - 52f, 840f, 52f);
        Image hint = Rounded("Hint", canvas.Transform, rounded, new Color(0.07f, 0.09f, 0.13f, 0.6f), hintAt);
        hint.RaycastTarget = false;
        Label(hint.Transform, "Hint Text", "Click, drag, or Tab and arrows through the panel · F11 full screen", 24, MutedColor,
            new Rect(0f, 0f, hintAt.Width, hintAt.Height), TextAnchor.MiddleCenter);
    }

    static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>Anchors an element at its parent's top-left corner and places it by a top-left rectangle.</summary>
    static void Put(RectTransform rt, Rect topLeft) =>
        rt.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), new Vector2(topLeft.Width, topLeft.Height), new Vector2(0f, 1f));

    static T Placed<T>(T g, Rect topLeft) where T : Graphic
    {
        Put(g.RectTransform, topLeft);
        return g;
    }

    static Image Rounded(string name, Transform parent, Sprite sprite, Color color, Rect topLeft)
    {
        Image img = Placed(UiFactory.Image(name, parent, color, sprite: sprite), topLeft);
        img.Type = Image.ImageType.Sliced;
        return img;
    }

    static Text Label(Transform parent, string name, string content, int size, Color color, Rect topLeft,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        Text t = Placed(UiFactory.Text(name, parent, content, size, alignment: alignment, color: color), topLeft);
        t.Style = bold ? FontStyle.Bold : FontStyle.Normal;
        t.RaycastTarget = false;
        return t;
    }
}
