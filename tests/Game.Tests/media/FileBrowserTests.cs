/*
 * Exercises the file dialog of the music and video panels against real temporary folders: listing,
 * filtering, paging, picking, submitting and keyboard use. Most tests fill a folder through
 * WithFolder, which also opens the music dialog on it, then act on the FileBrowser and compare its
 * Entries or CurrentFolder. Submitting hands the choice to the music player, so those tests go on
 * to read the player's labels and song list.
 */
using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

public class FileBrowserTests
{
    /// <summary>
    /// Files and folders are made before Show, since the listing is taken when the folder opens.
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    static MediaScene WithFolder(string[] files, string[] folders)
    {
        var m = new MediaScene();
        foreach (string f in files) m.File(f, [1]);
        foreach (string d in folders) Directory.CreateDirectory(Path.Join(m.Folder, d));
        m.MusicBrowser.Show(m.Folder);
        m.Host.Step();
        return m;
    }

    /// <summary>
    /// Folders get a trailing slash so that an expected list tells a folder from a file of the same
    /// name.
    /// </summary>
    static string[] Shown(FileBrowser b) => b.Entries.Select(e => e.IsFolder ? e.Name + "/" : e.Name).ToArray();

    /// <summary>
    /// The presses go round a cycle of two: 0 is the Music filter, 1 is no filter, 2 is Music
    /// again. Folders come before files, each group sorted without regard to case, so a.mp3
    /// precedes B.MP3. The name song.mp3.bak shows only unfiltered, because just its last extension
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Album/", "zz/", "a.mp3", "B.MP3" })]
    [InlineData(1, new[] { "Album/", "zz/", "a.mp3", "B.MP3", "cover.jpg", "notes.txt", "song.mp3.bak" })]
    [InlineData(2, new[] { "Album/", "zz/", "a.mp3", "B.MP3" })]
    public void TheFilterChoosesTheFilesShownAndExcludedOrHiddenOnesNeverShow(int filterPresses, string[] expected)
    {
        using var m = WithFolder(["B.MP3", "a.mp3", "song.mp3.bak", "cover.jpg", "notes.txt", "setup.EXE", "x.zip", "~y.tmp", ".hidden.mp3"], ["zz", "Album", ".cache"]);
        FileBrowser b = m.MusicBrowser;
        for (int i = 0; i < filterPresses; i++) b.NextFilter();
        Assert.Equal(expected, Shown(b));
        Assert.Equal(filterPresses == 1 ? null : "Music", b.ActiveFilter?.Name);
    }

    [Theory]
    [InlineData("-starts with a dash.mp3")]
    [InlineData("it's \"quoted\".mp3")]
    [InlineData("Lagu Daerah ñ é ü.mp3")]
    [InlineData("two  spaces .mp3")]
    public void AnOddlyNamedFileIsSubmittedAsItsExactPathAndBecomesTheCurrentTrack(string name)
    {
        using var m = WithFolder([name, "other.mp3"], []);
        FileBrowser b = m.MusicBrowser;
        // The index is looked up by name because the second file, other.mp3, sorts before or after
        // depending on the case.
        b.Pick(b.Entries.ToList().FindIndex(e => e.Name == name));
        b.Submit();
        string full = Path.Join(m.Folder, name);
        Assert.Equal(full, m.Music.FilePath!.Content);
        Assert.Equal(m.Folder, m.Music.FileDir!.Content);
        Assert.Equal(Path.GetFileNameWithoutExtension(name), m.Music.FileName!.Content);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(full, m.Music.getCurrentSong());
    }

    [Fact]
    public void AFolderSubmittedAloneIsThePlaylistsFolderNotItsParent()
    {
        using var m = WithFolder([], ["Album"]);
        string album = Path.Join(m.Folder, "Album");
        // Written after the scene has listed the parent, so the track can only be found by reading
        // Album itself later.
        File.WriteAllBytes(Path.Join(album, "satu.mp3"), [1]);
        FileBrowser b = m.MusicBrowser;
        // Picking a folder enters it at once. Submit then has no file chosen and must fall back on
        // the folder being shown.
        b.Pick(0);
        Assert.Equal(album, b.CurrentFolder);
        b.Submit();
        Assert.Equal(album, m.Music.FileDir!.Content);
        Assert.Equal([Path.Join(album, "satu.mp3")], m.Music.songs);
        Assert.Equal("satu", m.Music.FileName!.Content);
    }

    [Fact]
    public void UpQuickLinksAndPagesMoveThroughTheFolders()
    {
        using var m = WithFolder(Enumerable.Range(0, 20).Select(i => $"t{i:00}.mp3").ToArray(), ["Sub"]);
        FileBrowser b = m.MusicBrowser;
        Assert.Equal(("Music", UserFolders.Music), Assert.Single(FileBrowserLinks(b)));

        Assert.Equal(21, b.Entries.Count);
        b.NextPage();
        Assert.Equal(b.Rows.Length, b.FirstShown);
        // Sub takes entry 0, which shifts the tracks by one: with 8 rows the second page starts at
        // entry 8, which is t07.mp3.
        Assert.Equal($"t{b.Rows.Length - 1:00}.mp3", b.Rows[0].GetComponentInChildren<Text>()!.Content);
        b.NextPage();
        // A press too many must stay on the last page. The sums below hold for 7 to 10 rows, where
        // 21 entries fill exactly three pages; another row count needs another number of files.
        b.NextPage();
        Assert.Equal(2 * b.Rows.Length, b.FirstShown);
        Assert.Equal(21 - 2 * b.Rows.Length, b.Rows.Count(r => r.GameObject.ActiveSelf));

        // The dialog is still on its last page, yet this opens Sub, the first entry: the index
        // counts through Entries, not through the visible rows.
        b.Pick(0);
        Assert.EndsWith("Sub", b.CurrentFolder);
        b.Up();
        Assert.Equal(m.Folder, b.CurrentFolder);

        // The user's music folder may not exist on the test machine, and a missing folder could
        // not be opened.
        Directory.CreateDirectory(UserFolders.Music);
        b.OpenQuickLink(0);
        Assert.Equal(Path.GetFullPath(UserFolders.Music), b.CurrentFolder);
    }

    static (string, string)[] FileBrowserLinks(FileBrowser b) => b.QuickLinks.Select(l => (l.Name, l.Folder)).ToArray();

    [Fact]
    public void AMissingFolderListsNothingAndSaysSoWithoutFailing()
    {
        using var m = new MediaScene();
        FileBrowser b = m.MusicBrowser;
        b.Show();
        b.OpenFolder(Path.Join(m.Folder, "not here"));
        m.Host.Step();
        Assert.Empty(b.Entries);
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("File browser: cannot list", StringComparison.Ordinal));
    }

    [Fact]
    public void KeysWorkTheDialogEnterOpensTheFocusedLineAndEscapeClosesIt()
    {
        using var m = WithFolder(["a.mp3"], ["Album"]);
        FileBrowser b = m.MusicBrowser;
        // Folders are listed first, so the first row is Album and Enter should go into it.
        EventSystem.Current!.Focus(b.Rows[0]);
        m.Host.Input.Tap(KeyCode.Return);
        m.Host.Step(2);
        Assert.EndsWith("Album", b.CurrentFolder);
        m.Host.Input.Tap(KeyCode.Escape);
        m.Host.Step(2);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheVideoDialogOffersVideosAndTheVideosFolder()
    {
        using var m = new MediaScene();
        foreach (string f in new[] { "a.mp4", "b.AVI", "c.mkv", "d.mpeg", "e.wmv", "f.mpg", "g.mp3" }) m.File(f, [1]);
        // The dialog starts closed, so the search has to include inactive objects.
        FileBrowser b = m.Video.GetComponentInChildren<FileBrowser>(includeInactive: true)!;
        b.Show(m.Folder);
        m.Host.Step();
        // Neither c.mkv nor g.mp3 is in the list: the video filter goes by its own set of
        // extensions, in any case.
        Assert.Equal(["a.mp4", "b.AVI", "d.mpeg", "e.wmv", "f.mpg"], Shown(b));
        Assert.Equal(("Movies", UserFolders.Videos), Assert.Single(FileBrowserLinks(b)));
    }
}
