/*
 * Checks the song list that the music and video players share through PlaylistPlayer, and what
 * each panel shows at start from stored preferences. List tests fill or set songs directly and
 * call the list methods. Start-up tests write PlayerPrefs in the MediaScene callback, which runs
 * after the store is reset and before the panels are built; setting them later would miss the
 * start.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

public class PlaylistTests
{
    /// <summary>
    /// The first value picks the player, true for video; then come the files present and those
    /// expected. A file called just mp3 has no extension and is left out, as is one where .mp3 is
    /// not the last part.
    /// </summary>
    public static TheoryData<bool, string[], string[]> Folders => new()
    {
        { false, ["SONG.MP3", "b.mp3", "c.mp3.bak", "d.wav", "e.Mp3", "mp3", "f.mp4"], ["SONG.MP3", "b.mp3", "e.Mp3"] },
        { false, ["x.wav", "y.ogg"], [] },
        { true, ["clipA.mp4", "clipB.MP4", "clipC.avi", "d.mp4.part", "song.mp3"], ["clipA.mp4", "clipB.MP4"] },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void APlaylistTakesThePlainFilesOfItsExtensionInAnyCase(bool video, string[] files, string[] expected)
    {
        using var m = new MediaScene();
        foreach (string f in files) m.File(f);
        // A folder named like a track is not one.
        Directory.CreateDirectory(Path.Join(m.Folder, video ? "folder.mp4" : "folder.mp3"));
        PlaylistPlayer player = video ? m.Video : m.Music;
        player.LoadSongList(m.Folder);
        // Both sides are sorted, so this checks which files are taken and not their order.
        Assert.Equal(expected.Order(), player.songs.Select(Path.GetFileName).Order());
        Assert.All(player.songs, s => Assert.Equal(m.Folder, Path.GetDirectoryName(s)));
        if (expected.Length == 0) Assert.Contains(Debug.Lines, l => l.Message == "no songs found in dir: " + m.Folder);
    }

    [Theory]
    [InlineData(false, 2, true, 0)]
    [InlineData(false, 0, false, 2)]
    [InlineData(false, 1, true, 2)]
    [InlineData(false, 1, false, 0)]
    [InlineData(true, 2, true, 0)]
    [InlineData(true, 0, false, 2)]
    public void NextAndPreviousWrapRoundBothWays(bool video, int at, bool next, int expected)
    {
        using var m = new MediaScene();
        PlaylistPlayer player = video ? m.Video : m.Music;
        string ext = video ? ".mp4" : ".mp3";
        // These paths need not exist: stepping through the list only moves the index and returns
        // the entry, without opening anything.
        player.songs.AddRange(["/m/a" + ext, "/m/b" + ext, "/m/c" + ext]);
        player.currentSong_index = at;
        string? got = next ? player.getNextSong() : player.getPreSong();
        Assert.Equal(expected, player.currentSong_index);
        Assert.Equal(player.songs[expected], got);
    }

    [Fact]
    public void ADeletedStoredFolderKeepsTheStoredLastTrackShownAndTheListEmpty()
    {
        // The random part makes sure that the folder does not exist on any machine.
        string gone = Path.Join(Path.GetTempPath(), "antarkota-gone-" + Guid.NewGuid());
        string last = Path.Join(gone, "Lagu Terakhir.mp3");
        using var m = new MediaScene(() =>
        {
            PlayerPrefs.SetString(PrefKeys.FolderMP3, gone);
            PlayerPrefs.SetString(PrefKeys.LastMP3, last);
        });
        Assert.Empty(m.Music.songs);
        Assert.Equal("Lagu Terakhir", m.Music.FileName!.Content);
        Assert.Equal(last, m.Music.FilePath!.Content);
        Assert.Equal(gone, m.Music.FileDir!.Content);

        // With an empty list there is nothing to go on to, so the press must neither fail nor
        // start a load.
        m.Music.NextSong();
        m.Host.Step(5);
        Assert.False(m.Music.IsPlaying || m.Music.IsLoading);
    }

    [Fact]
    public void AStoredFolderThatStillHoldsTracksShowsItsFirstTrackAtStart()
    {
        string folder = Directory.CreateTempSubdirectory("antarkota-stored").FullName;
        // An empty file is enough, since nothing is played and the track only has to be listed.
        File.WriteAllBytes(Path.Join(folder, "only.mp3"), []);
        using var m = new MediaScene(() =>
        {
            PlayerPrefs.SetString(PrefKeys.FolderMP3, folder);
            // The stored last track lies outside the folder and must lose to the first track found
            // there; it is shown only when the folder yields none.
            PlayerPrefs.SetString(PrefKeys.LastMP3, "/elsewhere/old.mp3");
        });
        Assert.Equal("only", m.Music.FileName!.Content);
        Assert.Equal(Path.Join(folder, "only.mp3"), m.Music.FilePath!.Content);
    }

    [Fact]
    public void TheVideoPanelShowsTheStoredLastVideoAtStartWithoutBuildingAList()
    {
        string clip = Path.Join(Path.GetTempPath(), "antarkota-last-" + Guid.NewGuid(), "Mudik 2026.mp4");
        // Only the last video is stored, and its folder was never created, so the labels can come
        // from nothing but the path.
        using var m = new MediaScene(() => PlayerPrefs.SetString(PrefKeys.LastVideo, clip));
        Assert.Equal("Mudik 2026", m.Video.FileName!.Content);
        Assert.Equal(clip, m.Video.FilePath!.Content);
        Assert.Empty(m.Video.songs);
    }
}
