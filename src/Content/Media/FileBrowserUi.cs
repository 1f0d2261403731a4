/*
 * Lays out a file picker as a tree of UI nodes and connects it to a FileBrowser component that
 * does the listing and choosing. Node first prepares the row and link buttons, whose Bind
 * callbacks fill two arrays, then returns the panel that holds them. The panel's Made callback
 * adds the FileBrowser and hands it those arrays and the two labels, so the children must be bound
 * before it runs. Clicks reach the browser through a captured local.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Content.Media;

/// <summary>
/// Builds the file browser dialog: the folder being listed with a button up, the quick links, a page of
/// entries, page and filter buttons and Cancel / Choose; a focus scope of its own, so arrows, Enter and a
/// pad work in it and Escape closes it. It fills its parent and starts hidden.
/// </summary>
public static class FileBrowserUi
{
    /// <summary>Lines of the list on one page.</summary>
    public const int RowCount = 9;

    /// <summary>Quick-link buttons (the ones not added stay hidden).</summary>
    public const int LinkCount = 4;

    static readonly Color Back = new(0.06f, 0.07f, 0.1f);
    static readonly Color Dim = new(0.7f, 0.74f, 0.8f);

    /// <summary>The dialog's node; <paramref name="made"/> gets its <see cref="FileBrowser"/> once built.</summary>
    public static UiNode Node(string name, Action<FileBrowser>? made = null)
    {
        // The click handlers capture this variable, not its value, so they can be written before
        // the browser exists. Until Made assigns it, the null-conditional calls make a click do
        // nothing.
        FileBrowser? browser = null;
        var rows = new Button[RowCount];
        var links = new Button[LinkCount];
        Text? path = null, filter = null;
        // Sized by its content: nine rows of 58 with eight gaps of 6 make 570 units, which puts
        // the list's foot 820 below the panel's top. Raising RowCount or the row height moves that
        // foot down.
        var list = new UiColumn("Daftar") { Anchor = UiAnchor.Top, Offset = new(0, -250), Size = new(0, 0), Fit = UiFit.Both, Spacing = 6 };
        for (int i = 0; i < RowCount; i++)
        {
            // Copied because a for loop's variable is shared by the lambdas that capture it;
            // without the copy every row would use the final value, 9. The click adds the page's
            // first index, so row 2 with FirstShown at 9 picks entry 11.
            int row = i;
            list.Children.Add(new UiButton($"Row{i}")
            {
                Size = new(800, 58), Label = "", FontSize = 28,
                OnClick = () => browser?.Pick(browser.FirstShown + row),
                Bind = b => rows[row] = b,
                Made = LeftAligned,
            });
        }
        // Four links of 190 and three gaps of 12 take 796 of the 800 units, so a fifth needs
        // narrower buttons.
        var linkRow = new UiRow("QuickLinks") { Anchor = UiAnchor.Top, Offset = new(0, -172), Size = new(800, 64), Spacing = 12 };
        for (int i = 0; i < LinkCount; i++)
        {
            int link = i;
            linkRow.Children.Add(new UiButton($"Link{i}")
            {
                Size = new(190, 64), Label = "", FontSize = 28, Color = new(0.95f, 0.75f, 0.3f),
                OnClick = () => browser?.OpenQuickLink(link), Bind = b => links[link] = b,
            });
        }
        return new UiPanel(name)
        {
            Anchor = UiAnchor.Fill, Color = Back, FocusScope = true, Active = false,
            Made = go =>
            {
                browser = go.AddComponent<FileBrowser>();
                browser.Rows = rows;
                browser.LinkButtons = links;
                // The label's value is copied here, so its Bind must already have run; the arrays
                // are shared by reference instead.
                browser.PathLabel = path;
                browser.FilterLabel = filter;
                // Back does the same as the Cancel button: it hides the dialog without submitting.
                go.GetComponent<FocusScope>()!.OnBack.AddListener(browser.Hide);
                made?.Invoke(browser);
            },
            Children =
            {
                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -14), Size = new(800, 56), Text = "Choose a file or folder", FontSize = 38, Bold = true },
                new UiRow("Folder")
                {
                    Anchor = UiAnchor.Top, Offset = new(0, -84), Size = new(800, 72), Spacing = 12,
                    Children =
                    {
                        new UiButton("Up") { Size = new(120, 72), Label = "Up", FontSize = 30, OnClick = () => browser?.Up() },
                        new UiLabel("Path") { Size = new(668, 72), FontSize = 24, Align = TextAnchor.MiddleLeft, Color = Dim, Bind = t => path = t },
                    },
                },
                linkRow,
                list,
                new UiLabel("Filter") { Anchor = UiAnchor.Bottom, Offset = new(0, 104), Size = new(800, 40), FontSize = 24, Color = Dim, Bind = t => filter = t },
                new UiRow("Tombol")
                {
                    Anchor = UiAnchor.Bottom, Offset = new(0, 20), Size = new(800, 76), Spacing = 12,
                    Children =
                    {
                        new UiButton("PagePrev") { Size = new(110, 76), Label = "<", FontSize = 36, OnClick = () => browser?.PreviousPage() },
                        new UiButton("PageNext") { Size = new(110, 76), Label = ">", FontSize = 36, OnClick = () => browser?.NextPage() },
                        new UiButton("FilterNext") { Size = new(160, 76), Label = "Filter", FontSize = 30, OnClick = () => browser?.NextFilter() },
                        new UiButton("Cancel") { Size = new(180, 76), Label = "Cancel", FontSize = 30, OnClick = () => browser?.Hide() },
                        new UiButton("Submit") { Size = new(180, 76), Label = "Choose", FontSize = 30, Bold = true, Color = UiFactory.AccentColor, LabelColor = Color.White, OnClick = () => browser?.Submit() },
                    },
                },
            },
        };
    }

    static void LeftAligned(GameObject row)
    {
        // Inactive children are searched too, so a label that is not showing yet is still aligned.
        // A row without a label is left as it is.
        if (row.GetComponentInChildren<Text>(includeInactive: true) is not { } t) return;
        t.Alignment = TextAnchor.MiddleLeft;
        // A little room from the button's edge.
        if (t.GetComponent<RectTransform>() is { } rt) { rt.OffsetMin = new(18, 0); rt.OffsetMax = new(-8, 0); }
    }
}
