/*
 * Checks that declared UI trees become the right game objects. The first test builds one panel per
 * anchor and compares its screen rectangle, after a frame, with the table in Placements. The
 * second builds a nested screen, collects components through the Bind and Made hooks that run
 * during Build, and then looks up the same objects by name to compare them.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

/// <summary>Interfaces declared as trees: where each anchor puts an element, and what the built tree holds.</summary>
public class UiBuilderTests
{
    // On the 1920×1080 canvas at scale 1: anchor, offset, size, pivot (null: the anchor's), and the screen rectangle (from the bottom-left).
    public static TheoryData<UiAnchor, Vector2, Vector2?, Vector2?, Rect> Placements => new()
    {
        { UiAnchor.TopLeft, new(20, -30), new(200, 100), null, new Rect(20, 1080 - 130, 200, 100) },
        { UiAnchor.Top, new(0, -100), new(560, 80), null, new Rect(960 - 280, 1080 - 180, 560, 80) },
        { UiAnchor.Right, new(-40, 0), new(320, 90), null, new Rect(1920 - 360, 540 - 45, 320, 90) },
        { UiAnchor.BottomRight, new(-60, 260), new(180, 180), null, new Rect(1920 - 240, 260, 180, 180) },
        { UiAnchor.BottomLeft, new(230, 230), new(340, 340), new Vector2(0.5f, 0.5f), new Rect(60, 60, 340, 340) },
        { UiAnchor.Center, new(0, 120), new(1200, 140), null, new Rect(360, 540 + 50, 1200, 140) },
        { UiAnchor.Fill, Vector2.Zero, null, null, new Rect(0, 0, 1920, 1080) },
        { UiAnchor.Fill, Vector2.Zero, new(-20, -8), null, new Rect(10, 4, 1900, 1072) },
        { UiAnchor.TopEdge, Vector2.Zero, new(0, 84), null, new Rect(0, 1080 - 84, 1920, 84) },
        { UiAnchor.BottomEdge, new(0, 10), new(0, 50), null, new Rect(0, 10, 1920, 50) },
        { UiAnchor.LeftEdge, Vector2.Zero, new(300, 0), null, new Rect(0, 0, 300, 1080) },
        { UiAnchor.RightEdge, new(-10, 0), new(300, -100), null, new Rect(1920 - 310, 50, 300, 980) },
    };

    /// <summary>
    /// Offset moves the pivot away from the anchor point: TopLeft with (20, -30) and height 100 has
    /// its bottom at 1080 - 30 - 100 = 950, and BottomLeft with a centred pivot starts at 230 - 170
    /// = 60. On a stretched axis the size is added to the parent's: Fill with (-20, -8) gives 1920
    /// - 20 = 1900 by 1080 - 8 = 1072, centred at (10, 4). RightEdge stretches only in height, so
    /// -100 leaves 980.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_anchor_puts_the_element_where_it_says(UiAnchor anchor, Vector2 offset, Vector2? size, Vector2? pivot, Rect expected)
    {
        using var ui = new UiFixture();
        GameObject go = new UiPanel("p") { Anchor = anchor, Offset = offset, Size = size, Pivot = pivot }.Build(ui.Canvas().Transform);
        ui.Host.Step();
        Rect r = go.GetComponent<RectTransform>()!.ScreenRect;
        // Compared with a tolerance, side by side, since the rectangle comes out of float
        // arithmetic; the message shows both rectangles.
        Assert.True(MathF.Abs(r.X - expected.X) < 0.01f && MathF.Abs(r.Y - expected.Y) < 0.01f
            && MathF.Abs(r.Width - expected.Width) < 0.01f && MathF.Abs(r.Height - expected.Height) < 0.01f, $"expected {expected}, got {r}");
    }

    [Fact]
    public void The_built_tree_is_the_declared_one_with_its_components_handed_out_and_hidden_parts_hidden_last()
    {
        using var ui = new UiFixture();
        // The Bind hooks fill these locals while Build runs, so they hold the created components
        // once it returns.
        Image? icon = null;
        Text? title = null;
        Button? ok = null;
        // Starts false so that the later check fails both when the hook sees an inactive object
        // and when it never runs.
        bool activeWhenMade = false;
        var sprite = new Sprite(new Texture2D(4, 4));
        Canvas canvas = new UiCanvas("Screen", 3)
        {
            Children =
            {
                new UiRow("Bar")
                {
                    Anchor = UiAnchor.TopEdge, Size = new(0, 80), Color = new Color(0f, 0f, 0f, 0.5f), OpacityGroup = true,
                    Children =
                    {
                        new UiImage("Icon") { Size = new(60, 60), Sprite = sprite, Tag = "Player", Bind = i => icon = i },
                        new UiLabel("Title") { Text = "Hello", Flexible = 1, Bind = t => title = t },
                    },
                },
                new UiPanel("Dialog")
                {
                    Active = false, FocusScope = true, Made = go => activeWhenMade = go.ActiveSelf,
                    Children = { new UiButton("Ok") { Label = "OK", Rotation = 90, Bind = b => ok = b } },
                },
            },
        }.Build();
        ui.Host.Step();

        Assert.Equal(3, canvas.SortingOrder);
        // Children keep the order in which they were declared; for a row that is also the order of
        // its layout.
        Assert.Equal(["Bar", "Dialog"], Names(canvas.Transform));
        Transform bar = canvas.Transform.Find("Bar")!;
        Assert.Equal(["Icon", "Title"], Names(bar));
        Assert.NotNull(bar.GameObject.GetComponent<HorizontalLayoutGroup>());
        Assert.NotNull(bar.GameObject.GetComponent<CanvasGroup>());
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), bar.GameObject.GetComponent<Image>()!.Color);
        // Same rather than equal: the hook must hand out the very component that sits in the tree.
        Assert.Same(bar.Find("Icon")!.GameObject.GetComponent<Image>(), icon);
        Assert.Same(sprite, icon!.Sprite);
        Assert.Equal("Player", icon.GameObject.Tag);
        Assert.Same(bar.Find("Title")!.GameObject.GetComponent<Text>(), title);
        Assert.Equal("Hello", title!.Content);
        // Flexible on a child of a row ends up as the width share of a LayoutElement.
        Assert.Equal(1f, title.GetComponent<LayoutElement>()!.FlexibleWidth);

        GameObject dialog = canvas.Transform.Find("Dialog")!.GameObject;
        Assert.True(activeWhenMade, "hooks run on the finished, still active object");
        Assert.False(dialog.ActiveSelf);
        Assert.NotNull(dialog.GetComponent<FocusScope>());
        Assert.Same(dialog.Transform.Find("Ok")!.GameObject.GetComponent<Button>(), ok);
        // The dialog is inactive by now, so the search for the button's label has to include
        // inactive objects.
        Assert.Equal("OK", ok!.GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.Equal(90f, ok.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// Direct children only, in sibling order, so that a wrong order fails as well as a missing
    /// element.
    /// </summary>
    static string[] Names(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.Name).ToArray();
}
