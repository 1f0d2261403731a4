/*
 * Checks the picture gallery and its thumbnail cache against real files in the Pictures folder and
 * the screenshot album. The constructor empties both folders and builds a headless canvas with a
 * 600 × 400 list; a test writes its files first and then calls Open, which wires a gallery to that
 * canvas and steps frames until it has filled. Thumbnails arrive over later frames, so the tests
 * step the host until the cell textures change and only then assert. Two tests go without Open and
 * drive the listing method or the cache directly.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Screenshots;

namespace Antarkota.Game.Tests.Screenshots;

public class GalleryAndroidTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly RectTransform _viewport, _content;
    /// <summary>
    /// Two separate texture objects, compared by reference: a cell holding _placeholder has no
    /// picture yet, one holding _broken has been tried and given up.
    /// </summary>
    readonly Texture2D _placeholder = Texture2D.Solid(Color.Black, "placeholder"), _broken = Texture2D.Solid(Color.Red, "broken");
    readonly Text _count;

    public GalleryAndroidTests()
    {
        FreshStore.Reset();
        // Files left by an earlier test would be listed too and upset the counts, so both folders
        // go before anything is written.
        PictureFolders.Clear();
        _host = new HeadlessHost();
        _host.Input.SetScreenSize(1920, 1080);
        var canvas = UiFactory.Canvas("CanvasGallery");
        _count = UiFactory.Text("JumlahGambar", canvas.Transform, "");
        var list = UiFactory.Element("Daftar", canvas.Transform, new Vector2(600, 400));
        _viewport = UiFactory.Element("Viewport", list.Transform);
        _viewport.Stretch();
        _viewport.GameObject.AddComponent<RectMask>();
        _content = UiFactory.Element("Content", _viewport.Transform);
        _content.Place(new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var grid = _content.GameObject.AddComponent<GridLayoutGroup>();
        (grid.CellSize, grid.Constraint, grid.ConstraintCount) = (new Vector2(100, 100), GridLayoutGroup.ConstraintMode.FixedColumnCount, 5);
        // The content's height follows the grid: 200 pictures in five columns make 40 rows, 4000
        // units. The scrolling test computes its end position from that.
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }

    public void Dispose() => _host.Dispose();

    GalleryAndroid Open(int capacity = 256)
    {
        var cell = Prefab.Create("Kuda", go =>
        {
            go.AddComponent<RectTransform>();
            UiFactory.Element("Gambar", go.Transform, new Vector2(90, 90)).GameObject.AddComponent<RawImage>();
        });
        var gallery = new GameObject("Galeri").AddComponent<GalleryAndroid>();
        (gallery.contentHolder, gallery.jumlahGambar, gallery.Kuda, gallery.viewport) = (_content.GameObject, _count, cell, _viewport);
        (gallery.placeholder, gallery.broken, gallery.cellSide) = (_placeholder, _broken, 90f);
        // An empty gallery is recognised by its count text, a filled one by Filled. If neither
        // comes true within the 20 s of StepUntil, the test fails here and not at a later
        // assertion.
        PictureFolders.StepUntil(_host, () => gallery.Filled || _count.Content == "0 images found");
        return gallery;
    }

    /// <summary>
    /// The RawImage sits on a child of the cell, so the order on screen comes from the parent's
    /// sibling index. Tests that use Take, Skip or TakeLast on the result depend on this sort.
    /// </summary>
    static RawImage[] Cells() => EngineObject.FindObjectsOfType<RawImage>(true).OrderBy(r => r.GameObject.Transform.Parent!.GetSiblingIndex()).ToArray();

    [Fact]
    public void EveryPictureOfThePicturesFolderAndTheAlbumIsListedOnce()
    {
        // The accepted files cover an upper-case extension, .jpeg and a folder two levels down;
        // the .txt and .gif files must not be counted.
        string a = PictureFolders.Write(PictureFolders.Pictures, "a.PNG");
        string b = PictureFolders.Write(Path.Combine(PictureFolders.Pictures, "Holiday", "Bali"), "b.jpeg");
        PictureFolders.Write(PictureFolders.Pictures, "notes.txt");
        PictureFolders.Write(PictureFolders.Pictures, "clip.gif");
        string shot = PictureFolders.Write(PictureFolders.Album, "TAVO_03-04-05_07-03-25.jpg");

        var gallery = Open();

        // The Pictures folder in its own listing order, then the album.
        Assert.Equal(3, gallery.Paths.Count);
        // Both sides are sorted because the order inside the Pictures folder is left open; only
        // the album's place after it is fixed, by the next line.
        Assert.Equal(new[] { a, b }.Order(), gallery.Paths.Take(2).Order());
        Assert.Equal(shot, gallery.Paths[2]);
        Assert.Equal("3 images found", _count.Content);
        Assert.Equal(3, Cells().Length);
        Assert.Contains(Debug.Lines, l => l.Message == "3 images found");
    }

    [Fact]
    public void AHugePicturesFolderIsListedUpToTheCapButEveryScreenshotIs()
    {
        for (int i = 0; i < 12; i++) PictureFolders.Write(PictureFolders.Pictures, $"{i:00}.png", w: 4, h: 4);
        string shot = PictureFolders.Write(PictureFolders.Album, "TAVO_03-04-05_07-03-25.jpg", w: 4, h: 4);
        var gallery = new GameObject("Galeri").AddComponent<GalleryAndroid>();
        // Twelve pictures against a cap of 10: ten are listed and the album's one is added on top,
        // which gives the 11 below.
        gallery.maxPictures = 10;

        var paths = gallery.GetAllGalleryImagePaths();
        Assert.Equal(11, paths.Count);
        Assert.Equal(shot, paths[^1]);
        Assert.Contains(Debug.Lines, l => l.Message == $"Gallery: listing of {PictureFolders.Pictures} stopped at 10 pictures");
    }

    [Fact]
    public void WithoutAnyFolderTheCountIsZero()
    {
        Open();
        Assert.Equal("0 images found", _count.Content);
        Assert.Empty(Cells());
    }

    [Fact]
    public void ThumbnailsAreScaledDownAndDamagedOrHugePicturesKeepABrokenCell()
    {
        PictureFolders.Write(PictureFolders.Pictures, "1-wide.png", w: 640, h: 360);
        PictureFolders.WriteBytes(PictureFolders.Pictures, "2-damaged.jpg", [0xFF, 0xD8, 0xFF, 0x00, 0x13]);
        PictureFolders.WriteBytes(PictureFolders.Pictures, "3-huge.png", PictureFolders.HugeHeader());
        PictureFolders.Write(PictureFolders.Pictures, "4-small.png", w: 40, h: 60);

        var gallery = Open();
        // Four cells fit in the first row, so all of them are in view and must end with either a
        // thumbnail or the broken texture.
        PictureFolders.StepUntil(_host, () => Cells().All(c => c.Texture != _placeholder));

        var byName = Cells().ToDictionary(c => c.GameObject.Transform.Parent!.GameObject.Name, c => c.Texture as Texture2D);
        // 640 × 360 is divided by 5 to give 128 × 72, while 40 × 60 is already small enough and is
        // not enlarged.
        Assert.Equal((128, 72), (byName["1-wide.png"]!.Width, byName["1-wide.png"]!.Height));
        Assert.Equal((40, 60), (byName["4-small.png"]!.Width, byName["4-small.png"]!.Height));
        Assert.Same(_broken, byName["2-damaged.jpg"]);
        Assert.Same(_broken, byName["3-huge.png"]);
        // Each keeps its shape inside the cell.
        var wide = Cells().Single(c => c.GameObject.Transform.Parent!.GameObject.Name == "1-wide.png");
        // The longer side fills the 90-unit cell and the other follows the thumbnail's ratio: 90 ×
        // 72 / 128 = 50.625.
        Assert.Equal(new Vector2(90f, 90f * 72 / 128), wide.RectTransform.SizeDelta);
        // Only the two decoded pictures count in the cache; the two broken ones take no place
        // there.
        Assert.Equal(2, gallery.Cache!.Count);
    }

    [Fact]
    public void OnlyCellsNearTheViewHoldAPictureAndTheCacheKeepsToItsCap()
    {
        // 200 pictures in rows of five 100-unit cells: the 400-unit view shows four rows, and the rows of one
        // more view's height above and below count as near.
        for (int i = 0; i < 200; i++) PictureFolders.Write(PictureFolders.Pictures, $"{i:000}.png", w: 8, h: 8);
        var gallery = Open(capacity: 256);
        PictureFolders.StepUntil(_host, () => Cells().Take(20).All(c => c.Texture != _placeholder));

        var cells = Cells();
        // At the top nothing lies above the view, so near means the four visible rows and four
        // below, 40 cells. From index 40 on, a cell must be switched off and keep the placeholder.
        Assert.All(cells.Skip(40), c => Assert.Same(_placeholder, c.Texture));
        Assert.All(cells.Skip(40), c => Assert.False(c.Enabled));
        // The lower bound is the 20 visible cells, the upper the 40 near ones; the rows in between
        // may or may not have loaded by now.
        Assert.InRange(gallery.DrawnCells, 20, 40);
        Assert.InRange(gallery.Cache!.Count, 20, 40);

        // Scrolled to the end: the first rows give their pictures back, the last rows get theirs.
        _content.AnchoredPosition = new Vector2(0, 4000 - 400);
        PictureFolders.StepUntil(_host, () => Cells().TakeLast(20).All(c => c.Texture != _placeholder));
        Assert.All(Cells().Take(20), c => Assert.Same(_placeholder, c.Texture));
        Assert.All(Cells().Take(20), c => Assert.False(c.Enabled));
        Assert.True(gallery.Cache.Count <= gallery.Cache.Capacity);
    }

    [Fact]
    public void TheCacheLetsGoOfTheLeastRecentlyUsedBeyondItsCapacity()
    {
        var paths = Enumerable.Range(0, 5).Select(i => PictureFolders.Write(PictureFolders.Pictures, $"{i}.png", w: 8, h: 8)).ToArray();
        using var cache = new ThumbnailCache(16, capacity: 3);
        foreach (var p in paths.Take(3)) cache.Get(p);
        // The cache is asked for its count and states only after WaitIdle and then Pump, in that
        // order, so that finished work has been taken in.
        Assert.True(cache.WaitIdle(TimeSpan.FromSeconds(20)));
        cache.Pump();
        Assert.Equal(3, cache.Count);

        // Asking for 0 again makes it the most recent, leaving 1 and then 2 as the oldest. Adding
        // 3 and 4 to a cache of three therefore drops 1 and 2 and keeps 0, 3 and 4.
        cache.Get(paths[0]);
        cache.Get(paths[3]);
        cache.Get(paths[4]);
        Assert.True(cache.WaitIdle(TimeSpan.FromSeconds(20)));
        cache.Pump();

        Assert.Equal(3, cache.Count);
        Assert.Equal(ThumbnailCache.State.Ready, cache.StateOf(paths[0]));
        Assert.Equal(ThumbnailCache.State.Unknown, cache.StateOf(paths[1]));
        Assert.Equal(ThumbnailCache.State.Unknown, cache.StateOf(paths[2]));
    }
}
