/*
 * Builds the screenshot gallery as a tree of UI nodes and then connects two components to it, one
 * for the large preview and one for the thumbnail grid. Build declares the canvas, and building it
 * creates the objects and adds both components; the two Wire overloads then hand those components
 * the objects they work on. The tree has to be built before either Wire runs, because they look up
 * children by name. The scrolling grid, its cell prefab and its fallback textures are made in code
 * after the tree.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Screenshots;

namespace Antarkota.Content.Scenes;

/// <summary>
/// "Gallery": the screenshot viewer with its paging and share buttons on the left, the grid of every picture
/// on the right. It stands in for the menu's gallery panel until the menu exists; Back (or Escape, or a
/// pad's B) returns to "Menu".
/// </summary>
/// <remarks>
/// The canvas is a focus scope, so the arrows, Tab and the d-pad move between the buttons and Enter or A
/// presses one. On the desktop the two phone apps are never installed, so their buttons stay hidden.
/// </remarks>
public static class GalleryScene
{
    public const string Name = "Gallery";

    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.92f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        // Nothing but interface is drawn here, so the camera clears to a flat dark colour.
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.06f, 0.09f);

        // Both variables stay null until the Made callbacks in the tree run during Build(), so
        // they may only be read after that call.
        ScreenshotPreview? preview = null;
        GalleryAndroid? gallery = null;
        var canvas = new UiCanvas("CanvasGallery")
        {
            FocusScope = true,
            Children =
            {
                new UiLabel("Judul") { Anchor = UiAnchor.TopLeft, Offset = new(40, -30), Size = new(700, 80), Text = "GALLERY", FontSize = 60, Bold = true, Color = Amber, Align = TextAnchor.MiddleLeft },
                new UiButton("Kembali") { Anchor = UiAnchor.TopRight, Offset = new(-40, -30), Size = new(220, 80), Label = "Back", FontSize = 36, OnClick = Back },
                new UiPanel("Preview")
                {
                    Anchor = UiAnchor.TopLeft, Offset = new(40, -140), Size = new(1180, 900), Color = Panel,
                    Made = go => preview = go.AddComponent<ScreenshotPreview>(),
                    Children =
                    {
                        new UiImage("Layar") { Anchor = UiAnchor.Top, Offset = new(0, -20), Size = new(1140, 641), Color = new(0.15f, 0.16f, 0.2f) },
                        new UiLabel("UrlFile") { Anchor = UiAnchor.Top, Offset = new(0, -672), Size = new(1140, 36), FontSize = 24, Align = TextAnchor.MiddleLeft },
                        new UiLabel("DataPath") { Anchor = UiAnchor.Top, Offset = new(0, -708), Size = new(1140, 30), FontSize = 20, Align = TextAnchor.MiddleLeft, Color = new(0.7f, 0.7f, 0.72f) },
                        new UiRow("Tombol")
                        {
                            Anchor = UiAnchor.Bottom, Offset = new(0, 30), Size = new(1140, 100), Spacing = 30, Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                new UiButton("Sebelumnya") { Size = new(260, 90), Label = "Previous", FontSize = 34 },
                                new UiButton("Bagikan") { Size = new(260, 90), Label = "Share", FontSize = 34 },
                                new UiButton("WhatsApp") { Size = new(220, 90), Label = "WhatsApp", FontSize = 30 },
                                new UiButton("Instagram") { Size = new(220, 90), Label = "Instagram", FontSize = 30 },
                                new UiButton("Berikutnya") { Size = new(260, 90), Label = "Next", FontSize = 34 },
                            },
                        },
                    },
                },
                new UiPanel("Galeri")
                {
                    Anchor = UiAnchor.TopRight, Offset = new(-40, -140), Size = new(620, 900), Color = Panel,
                    Made = go => gallery = go.AddComponent<GalleryAndroid>(),
                    Children =
                    {
                        new UiLabel("JumlahGambar") { Anchor = UiAnchor.Top, Offset = new(0, -16), Size = new(580, 44), FontSize = 28, Align = TextAnchor.MiddleLeft },
                    },
                },
            },
        }.Build();

        Wire(preview!, canvas.Transform);
        // The component sits on the "Galeri" panel itself, so its own transform is the panel the
        // grid goes into.
        Wire(gallery!, gallery!.Transform);
        // The scope exists because the canvas sets FocusScope to true. Back from the keyboard or
        // pad runs the same method as the on-screen button.
        canvas.GetComponent<FocusScope>()!.OnBack.AddListener(Back);
        // The banner of every scene (a copy when the game's one already runs).
        AdvertsUi.Build();
    }

    static void Wire(ScreenshotPreview preview, Transform root)
    {
        // Every name looked up below must match a node name in the tree. Renaming a node on one
        // side only makes Find return null and stops the scene from building.
        var t = preview.Transform;
        var screen = t.Find("Layar")!.GameObject;
        // A picture of another shape is fitted inside the 1140 by 641 area, which is about 16:9,
        // instead of being stretched over it.
        screen.GetComponent<Image>()!.PreserveAspect = true;
        preview.canvas = screen;
        preview.urlFile = t.Find("UrlFile")!.GameObject.GetComponent<Text>();
        preview.dataPath = t.Find("DataPath")!.GameObject.GetComponent<Text>();
        var buttons = t.Find("Tombol")!;
        Button Named(string name) => buttons.Find(name)!.GameObject.GetComponent<Button>()!;
        // The clicks are attached here and not in the tree, because the preview component does not
        // exist yet while the tree is being declared.
        Named("Sebelumnya").OnClick.AddListener(preview.PreviousPicture);
        Named("Berikutnya").OnClick.AddListener(preview.NextPicture);
        Named("Bagikan").OnClick.AddListener(preview.TombolShare);
        Named("WhatsApp").OnClick.AddListener(preview.TombolShareWA);
        Named("Instagram").OnClick.AddListener(preview.TombolShareIG);
        // The preview takes the share button as a Button component, but the two app buttons as
        // whole game objects.
        preview.shareButton = Named("Bagikan");
        preview.shareWAButton = Named("WhatsApp").GameObject;
        preview.shareIGButton = Named("Instagram").GameObject;
    }

    // A scrolling grid under the count: three cells a row, each a frame holding the thumbnail fitted inside it.
    static void Wire(GalleryAndroid gallery, Transform panel)
    {
        gallery.jumlahGambar = panel.Find("JumlahGambar")!.GameObject.GetComponent<Text>();
        var list = UiFactory.Image("Daftar", panel, new Color(0f, 0f, 0f, 0.25f));
        // The list stretches with the panel, less 40 in width and 110 in height: 580 by 790 in a
        // 620 by 900 panel. Moving it down by 35 leaves 90 at the top, clear of the count that
        // ends at 60, and 20 at the bottom.
        list.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0f, -35f), new Vector2(-40f, -110f), new Vector2(0.5f, 0.5f));
        var viewport = UiFactory.Element("Viewport", list.Transform);
        viewport.Stretch();
        // Clips the rows that are scrolled out of the list.
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFactory.Element("Content", viewport.Transform);
        // Pinned to the top edge with its pivot there, so the content spans the viewport's width
        // and grows downwards as rows are added.
        content.Place(new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells of 180, two gaps of 10 and padding of 10 on each side come to 580, exactly
        // the list's width. Change the cell, spacing, padding or column count together with the
        // panel's size.
        grid.CellSize = new Vector2(180f, 180f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = new RectOffset(10f, 10f, 10f, 10f);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        // The content starts with no height; this sets it from the rows. Seven pictures make three
        // rows: 3 × 180 + 2 × 10 + 20 = 580.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        (scroll.Viewport, scroll.Content) = (viewport, content);

        gallery.contentHolder = content.GameObject;
        gallery.viewport = viewport;
        // The cell is a template, and its picture has no texture until one is assigned to the
        // copy.
        gallery.Kuda = Cell();
        gallery.placeholder = Texture2D.Solid(new Color(0.2f, 0.22f, 0.27f), "gallery placeholder");
        gallery.broken = Broken();
    }

    static GameObject Cell() => Prefab.Create("Kuda", go =>
    {
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().Color = new Color(0.14f, 0.15f, 0.19f);
        var picture = UiFactory.Element("Gambar", go.Transform);
        // The picture is 170 in a cell of 180, so 5 of the frame shows on each side.
        picture.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.5f, 0.5f));
        picture.GameObject.AddComponent<RawImage>();
    });

    // A cell whose picture cannot be shown: a dark square with a red cross.
    static Texture2D Broken()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "gallery broken" };
        // A pixel is red when it lies within one step of either diagonal. At (5, 6) the difference
        // is 1, so it is red; at (5, 7) the difference is 2 and the sum is 19 short of 31, so it
        // stays dark.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, Math.Abs(x - y) < 2 || Math.Abs(x + y - n + 1) < 2 ? new Color(0.85f, 0.25f, 0.2f) : new Color(0.12f, 0.12f, 0.15f));
        // Must follow the loop, so that the finished pixels reach the texture that is drawn.
        t.Apply();
        return t;
    }

    static void Back() => SceneManager.LoadScene(GameManager.MenuScene);
}
