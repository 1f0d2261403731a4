/*
 * Builds each control from plain GameObjects and components, so callers can assemble an interface
 * without a scene file. Element is the base step: it makes the object, parents it and gives it a
 * RectTransform. Image and Text add a graphic to that, and the larger controls combine all three.
 * Those controls create their child parts first, then add the control component and hand it the
 * parts. Apart from the shared colours nothing is kept here, so the returned component is the
 * caller's way back to the object.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Makes ready-to-use UI objects by code (what a scene editor would hold): a canvas, plain elements,
/// images, texts, buttons with a label, sliders with a fill and a handle, toggles, scroll lists and text fields.
/// Each is placed centred in its parent at the given size; move it with its <see cref="RectTransform"/>.
/// </summary>
public static class UiFactory
{
    public static Color PanelColor { get; } = new(0.1f, 0.12f, 0.16f, 0.85f);
    public static Color ControlColor { get; } = new(0.9f, 0.9f, 0.92f);
    public static Color AccentColor { get; } = new(0.2f, 0.55f, 0.95f);
    public static Color TextColor { get; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>
    /// Canvases are drawn by rising sortingOrder, so a higher one lies on top; equal orders fall
    /// back to the order of registration.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        Canvas c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform Element(string name, Transform parent, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        return rt;
    }

    public static Image Image(string name, Transform parent, Color color, Vector2? size = null, Sprite? sprite = null)
    {
        Image img = Element(name, parent, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text Text(string name, Transform parent, string content, int fontSize = 32, Vector2? size = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        // Without a size the box is 300 wide and one and a half font sizes tall: 32 gives 48.
        Text t = Element(name, parent, size ?? new Vector2(300f, fontSize * 1.5f)).GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A button: an image with a stretched label child ("Text").</summary>
    public static Button Button(string name, Transform parent, string label, Action? onClick = null, Vector2? size = null, int fontSize = 32)
    {
        Image bg = Image(name, parent, ControlColor, size ?? new Vector2(320f, 80f));
        Button b = bg.GameObject.AddComponent<Button>();
        Text t = Text("Text", bg.Transform, label, fontSize, color: TextColor);
        // Raycast returns the topmost graphic that takes pointers, and the label is drawn over the
        // image. With this off, the hit lands on the object that holds the Button.
        t.RaycastTarget = false;
        t.RectTransform.Stretch();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: background, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider Slider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        RectTransform root = Element(name, parent, size ?? new Vector2(400f, 40f));
        Image back = Image("Background", root.Transform, new Color(0.25f, 0.27f, 0.32f));
        // The anchors cover the middle half of the height: in a root 40 tall, the bar runs from 10
        // to 30.
        back.RectTransform.Place(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), Vector2.Zero, Vector2.Zero);
        RectTransform fillArea = Element("Fill Area", root.Transform);
        fillArea.Place(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), Vector2.Zero, Vector2.Zero);
        Image fill = Image("Fill", fillArea.Transform, AccentColor);
        // Clears the 100 by 100 that Element gives by default, which would otherwise be added to
        // the span set by the anchors.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // A pointer over the filled part then reaches Background beneath it.
        fill.RaycastTarget = false;
        RectTransform handleArea = Element("Handle Slide Area", root.Transform);
        handleArea.Stretch();
        Image handle = Image("Handle", handleArea.Transform, ControlColor, new Vector2(24f, 0f));
        handle.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(24f, 0f));

        Slider s = root.GameObject.AddComponent<Slider>();
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.TargetGraphic = handle;
        s.MinValue = min;
        s.MaxValue = max;
        // Set after the range, so the caller's limits are already in place, and without raising a
        // change event.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and a label.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, bool isOn = true, Vector2? size = null)
    {
        RectTransform root = Element(name, parent, size ?? new Vector2(320f, 48f));
        Image box = Image("Background", root.Transform, ControlColor, new Vector2(40f, 40f));
        box.RectTransform.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        Image mark = Image("Checkmark", box.Transform, AccentColor);
        // The mark is 12 smaller than its box each way: 28 inside 40, leaving 6 on every side.
        mark.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f));
        Text t = Text("Label", root.Transform, label, 28, alignment: TextAnchor.MiddleLeft);
        // Being 56 narrower and moved right by 28 puts the whole inset on the left (28 + 28 = 56,
        // against 28 - 28 = 0), which clears the 40-wide box.
        t.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(28f, 0f), new Vector2(-56f, 0f));

        Toggle tg = root.GameObject.AddComponent<Toggle>();
        tg.TargetGraphic = box;
        tg.Graphic = mark;
        // A new Toggle starts on, so true changes nothing here; false switches it off, and the
        // next layout pass hides the mark.
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    /// <summary>A vertical scroll list: a clipped "Viewport" holding a "Content" column that grows with its rows.</summary>
    public static ScrollRect ScrollList(string name, Transform parent, Vector2 size, float spacing = 8f)
    {
        Image bg = Image(name, parent, PanelColor, size);
        RectTransform viewport = Element("Viewport", bg.Transform);
        viewport.Stretch();
        // A mask clips only what lies below its element, so rows are cut at the viewport while the
        // panel behind stays whole.
        viewport.GameObject.AddComponent<RectMask>();
        RectTransform content = Element("Content", viewport.Transform);
        // Anchored across the top edge with its pivot there, the column keeps its first row in
        // place and grows downwards.
        content.Place(new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        VerticalLayoutGroup column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new RectOffset(8f, 8f, 8f, 8f);
        // The layout pass runs this fitter before the layout group places the rows, so the height
        // is settled first.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        ScrollRect sr = bg.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport;
        sr.Content = content;
        return sr;
    }

    /// <summary>A one-line text field: a box with a clipped "Text" and a dimmed "Placeholder".</summary>
    public static InputField InputField(string name, Transform parent, string placeholder = "", Vector2? size = null, int fontSize = 28)
    {
        Image bg = Image(name, parent, Color.White, size ?? new Vector2(480f, 56f));
        bg.GameObject.AddComponent<RectMask>();
        Text ph = Text("Placeholder", bg.Transform, placeholder, fontSize, alignment: TextAnchor.MiddleLeft, color: new Color(0.45f, 0.45f, 0.5f));
        // Leaves 10 at each side and 4 above and below: 460 by 48 in the default box. The typed
        // text uses the same inset, so both start at the same spot.
        ph.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20f, -8f));
        ph.RaycastTarget = false;
        Text t = Text("Text", bg.Transform, "", fontSize, alignment: TextAnchor.MiddleLeft, color: TextColor);
        t.RectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20f, -8f));
        // Keeps the text from wrapping; what runs past the box is cut by the mask. The Engine
        // prefix is needed because plain Text here means the factory method.
        t.HorizontalOverflow = Engine.Text.WrapMode.Overflow;
        t.RaycastTarget = false;

        InputField f = bg.GameObject.AddComponent<InputField>();
        f.TextComponent = t;
        f.Placeholder = ph;
        return f;
    }
}
