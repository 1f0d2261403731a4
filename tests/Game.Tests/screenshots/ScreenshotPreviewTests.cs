/*
 * Checks the screen that pages through saved screenshots and shares them. The constructor empties
 * the picture folders and builds the widgets; a test writes its shots, and any stored preference,
 * before Open, which wires the preview and steps one frame. After that frame the list and the
 * shown path are ready, while the picture itself is decoded over later frames, so tests that look
 * at the sprite step until it is there. Share requests also need a further frame and are read from
 * the host's recording share sheet.
 */
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Screenshots;

namespace Antarkota.Game.Tests.Screenshots;

public class ScreenshotPreviewTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly Image _screen;
    readonly Text _url, _folder;
    readonly Button _share;
    readonly GameObject _wa, _ig;

    public ScreenshotPreviewTests()
    {
        FreshStore.Reset();
        PictureFolders.Clear();
        _host = new HeadlessHost();
        var canvas = UiFactory.Canvas("CanvasGallery");
        _screen = UiFactory.Image("Layar", canvas.Transform, Color.Black);
        _url = UiFactory.Text("UrlFile", canvas.Transform, "");
        _folder = UiFactory.Text("DataPath", canvas.Transform, "");
        _share = UiFactory.Button("Bagikan", canvas.Transform, "Share");
        _wa = UiFactory.Button("WhatsApp", canvas.Transform, "WhatsApp").GameObject;
        _ig = UiFactory.Button("Instagram", canvas.Transform, "Instagram").GameObject;
    }

    public void Dispose() => _host.Dispose();

    RecordingShareSheet Share => _host.ShareSheet;

    ScreenshotPreview Open()
    {
        var preview = new GameObject("Preview").AddComponent<ScreenshotPreview>();
        (preview.canvas, preview.urlFile, preview.dataPath) = (_screen.GameObject, _url, _folder);
        (preview.shareButton, preview.shareWAButton, preview.shareIGButton) = (_share, _wa, _ig);
        _host.Step();
        return preview;
    }

    // Three screenshots written a minute apart: the newest is listed first.
    static string[] ThreeShots() =>
    [
        PictureFolders.Write(PictureFolders.Album, "TAVO_01-00-00_07-03-25.jpg", grey: 10, written: new DateTime(2025, 3, 7, 1, 0, 0, DateTimeKind.Utc)),
        PictureFolders.Write(PictureFolders.Album, "TAVO_01-01-00_07-03-25.jpg", grey: 20, written: new DateTime(2025, 3, 7, 1, 1, 0, DateTimeKind.Utc)),
        PictureFolders.Write(PictureFolders.Album, "TAVO_01-02-00_07-03-25.jpg", grey: 30, written: new DateTime(2025, 3, 7, 1, 2, 0, DateTimeKind.Utc)),
    ];

    /// <summary>
    /// A null expectation stands for the album, whose path is no constant and cannot be written in
    /// an attribute. A bare file name has no folder part, so it falls back to the album just as the
    /// refusals do.
    /// </summary>
    [Theory]
    [InlineData("/pictures/TAVO STUDIO/TAVO_03-04-05_07-03-25.jpg", "/pictures/TAVO STUDIO")]
    [InlineData("DENIED", null)]
    [InlineData("TIMEOUT", null)]
    [InlineData("", null)]
    [InlineData("TAVO.jpg", null)]
    public void TheListComesFromTheStoredFilesFolderOrTheAlbum(string gallery, string? expected) =>
        Assert.Equal(expected ?? PictureFolders.Album, ScreenshotPreview.Folder(gallery));

    [Fact]
    public void OnlyJpgFilesOfTheFolderItselfAreListedNewestFirst()
    {
        var shots = ThreeShots();
        PictureFolders.Write(PictureFolders.Album, "b.jpeg");
        PictureFolders.Write(PictureFolders.Album, "c.png");
        PictureFolders.Write(Path.Combine(PictureFolders.Album, "old"), "d.jpg");
        // A directory with a .jpg name must not pass for a picture, and the shot in the "old"
        // subfolder must not be found either.
        Directory.CreateDirectory(Path.Combine(PictureFolders.Album, "e.jpg"));

        Assert.Equal(shots.Reverse(), ScreenshotPreview.List(PictureFolders.Album));
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(ScreenshotPreview.List(Path.Combine(PictureFolders.Album, "missing")));
    }

    [Fact]
    public void AStoredRefusalStillListsTheAlbumAndShowsTheNewestShot()
    {
        var shots = ThreeShots();
        PlayerPrefs.SetString(PrefKeys.Gallery, ScreenshotAnswers.Denied);
        var preview = Open();

        Assert.Equal(PictureFolders.Album, _folder.Content);
        // ThreeShots returns the oldest first and the preview lists the newest first, so shots[2]
        // is entry 0 of the list.
        Assert.Equal(shots[2], preview.pathToFile);
        Assert.Equal(shots[2], _url.Content);
        PictureFolders.StepUntil(_host, () => _screen.Sprite != null);
        // Each shot has its own grey, so the first byte of the pixels tells which file is on
        // screen; 30 is the newest.
        Assert.Equal(30, _screen.Sprite!.Texture.Pixels[0]);
        Assert.True(_share.Interactable);
    }

    /// <summary>
    /// With three shots the index wraps both ways: next from 2 gives 0, previous from 0 gives 2.
    /// The other two rows are plain steps.
    /// </summary>
    [Theory]
    [InlineData(2, "next", 0)]
    [InlineData(0, "previous", 2)]
    [InlineData(0, "next", 1)]
    [InlineData(1, "previous", 0)]
    public void NextAndPreviousGoRoundAtTheEnds(int from, string way, int to)
    {
        ThreeShots();
        var preview = Open();
        // Setting the index only moves the starting point; the page turn that follows is what
        // updates the path and loads the picture.
        preview.whichScreenShotIsShown = from;
        if (way == "next") preview.NextPicture();
        else preview.PreviousPicture();

        Assert.Equal(to, preview.whichScreenShotIsShown);
        Assert.Equal(preview.files[to], preview.pathToFile);
        // Open steps a single frame, so the turn may come while the first picture is still
        // loading. The target's grey must be on screen once loading ends, whichever finished
        // first.
        PictureFolders.StepUntil(_host, () => !preview.Loading);
        Assert.Equal(new byte[] { 30, 20, 10 }[to], _screen.Sprite!.Texture.Pixels[0]);
    }

    [Fact]
    public void WithNothingListedPagingDoesNothingAndSharingIsOff()
    {
        // The constructor cleared the album and nothing was written, so the list is empty. Paging
        // must then leave the index at 0 rather than wrap to -1 or step to 1.
        var preview = Open();
        preview.NextPicture();
        preview.PreviousPicture();
        preview.TombolShare();
        _host.Step(2);

        Assert.Equal(0, preview.whichScreenShotIsShown);
        Assert.Null(_screen.Sprite);
        Assert.False(_share.Interactable);
        Assert.Empty(Share.Shared);
    }

    [Fact]
    public void SharingSendsTheShownFileAndAVanishedFileSendsNothing()
    {
        var shots = ThreeShots();
        var preview = Open();
        preview.TombolShare();
        // The call alone sends nothing; the request goes out with the next frame.
        Assert.Empty(Share.Shared);
        _host.Step();
        Assert.Equal(new ShareRequest(shots[2], Application.ProductName, "Hello world!"), Assert.Single(Share.Shared));

        // The file vanishes after it was listed, so its presence has to be checked when sharing.
        // The single earlier request stays the only one.
        File.Delete(shots[2]);
        preview.TombolShare();
        _host.Step();
        Assert.Single(Share.Shared);
        Assert.Contains(Debug.Lines, l => l.Message == $"Share: {shots[2]} is gone");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAppsButtonsShowAndShareOnlyWhereTheAppIsInstalled(bool installed)
    {
        var shots = ThreeShots();
        // The apps are marked as installed before Open, because the buttons' visibility is already
        // settled once it returns.
        if (installed) Share.Installed.UnionWith([ScreenshotPreview.WhatsApp, ScreenshotPreview.Instagram]);
        var preview = Open();
        Assert.Equal((installed, installed), (_wa.ActiveSelf, _ig.ActiveSelf));

        // Both methods are called even where the buttons are hidden, to show that the calls
        // themselves send nothing without the app.
        preview.TombolShareWA();
        preview.TombolShareIG();
        _host.Step();

        // The order follows the two calls. The first request carries the product name as its text,
        // the second carries none.
        ShareRequest[] expected = installed
            ? [new(shots[2], Text: Application.ProductName, TargetApp: ScreenshotPreview.WhatsApp), new(shots[2], TargetApp: ScreenshotPreview.Instagram)]
            : [];
        Assert.Equal(expected, Share.Shared);
    }

    [Fact]
    public void APictureThatCannotBeDecodedIsSkippedAndThePictureBeforeStays()
    {
        var shots = ThreeShots();
        var preview = Open();
        // A picture has to be on screen first, or there would be none to stay.
        PictureFolders.StepUntil(_host, () => _screen.Sprite != null);
        var shown = _screen.Sprite;
        // Entry 1 is the one that NextPicture moves to from 0; it is overwritten after the
        // listing, so it is still in the list but no longer decodes.
        File.WriteAllBytes(shots[1], [1, 2, 3, 4]);

        preview.NextPicture();
        PictureFolders.StepUntil(_host, () => !preview.Loading);

        Assert.Same(shown, _screen.Sprite);
        // The path moves on to the unreadable file although the screen keeps the earlier picture.
        Assert.Equal(shots[1], preview.pathToFile);
        Assert.Contains(Debug.Lines, l => l.Message == $"Gallery: cannot show {shots[1]}; the picture before stays");
    }
}
