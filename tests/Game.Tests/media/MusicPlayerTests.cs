/*
 * Plays generated MP3 files through the real music panel and checks how the player advances,
 * pauses, restarts, survives scene changes and gets past files it cannot play. A typical test
 * takes a MediaScene from ThreeTracks, chooses a track with setSongPath_Change or NextSong,
 * presses Play and waits with Until. The waiting is needed because files are opened on workers
 * while game time moves only when the host is stepped. Tests that need real decoding carry the
 * Ffmpeg attributes. The shared debug log and PlayerPrefs serve as further evidence.
 */
using Antarkota.Engine;
using Antarkota.Engine.Tests.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

public class MusicPlayerTests
{
    // Three short tracks of different tones, listed by the folder.
    static MediaScene ThreeTracks(double seconds = 1)
    {
        var m = new MediaScene();
        // The tones are 300, 500 and 700, and the numbered names keep the list in the order 1, 2,
        // 3 that the tests count on.
        for (int i = 0; i < 3; i++) MediaFixtures.Mp3(seconds, 300 + 200 * i, m.Folder, $"Lagu {i + 1}.mp3");
        // LoadSongs takes no folder argument, so the label has to be filled in first.
        m.Music.FileDir!.Content = m.Folder;
        m.Music.LoadSongs();
        return m;
    }

    /// <summary>
    /// Goes by the file the player says it is playing, not by the label, which can be changed
    /// without starting anything.
    /// </summary>
    static string Playing(MediaScene m) => Path.GetFileName(m.Music.PlayingFile);

    [FfmpegFact]
    public void ATrackPlaysAndTheNextStartsByItselfWhenItsTimeIsUp()
    {
        using var m = ThreeTracks();
        // The index is set along with the path because the automatic advance counts on from it:
        // from 0 it should reach songs[1].
        m.Music.currentSong_index = 0;
        m.Music.setSongPath_Change(m.Music.songs[0]);
        m.Music.Play();
        m.Until(() => m.Music.IsPlaying, "the first track plays");
        string first = Playing(m);
        Assert.True(m.Music.audioSource!.IsPlaying);
        Assert.True(m.Music.spectrumView!.ActiveSelf);
        // An encoded track may come out slightly shorter than the second asked for, so a length of
        // 0.9-something passes too.
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("Audio clip length : 1", StringComparison.Ordinal)
                                          || l.Message.StartsWith("Audio clip length : 0.9", StringComparison.Ordinal));

        // At 60 frames a second, 200 frames are about 3.3 seconds, enough for a one-second track
        // to end and the next to open.
        m.Until(() => Playing(m) != first && m.Music.IsPlaying, "the next track starts", frames: 200);
        Assert.Equal(Path.GetFileName(m.Music.songs[1]), Playing(m));
        Assert.Equal(m.Music.songs[1], m.Music.FilePath!.Content);
        Assert.Equal(m.Music.songs[1], PlayerPrefs.GetString(PrefKeys.LastMP3));
        Assert.Equal(m.Folder, PlayerPrefs.GetString(PrefKeys.FolderMP3));
    }

    [FfmpegFact]
    public void HidingThePanelAsTheMenuDoesLeavesTheMusicPlayingAndAdvancing()
    {
        using var m = ThreeTracks();
        m.Music.NextSong();
        m.Until(() => m.Music.IsPlaying, "a track plays");
        string track = Playing(m);
        // This switches off the whole canvas, so the player must not depend on the panel being
        // active for its sound or its advance.
        GameObject.Find("CanvasMP3")!.SetActive(false);
        m.Host.Step(5);
        Assert.True(m.Music.audioSource!.IsPlaying);
        m.Until(() => Playing(m) != track && m.Music.IsPlaying, "the next track, with the panel hidden", frames: 200);
    }

    [FfmpegFact]
    public void TheMusicPlaysOnIntoADriveUnderTheEngineAndTheMenuBuiltAgainTakesItOver()
    {
        using var m = ThreeTracks(seconds: 1.5);
        m.Music.volumeSlider!.Value = 0.5f;
        m.Music.NextSong();
        m.Until(() => m.Music.IsPlaying, "a track plays");
        // The player reads its slider in its frame step; a player's click on the drive comes frames after the
        // slider moved (a track already open plays at once, with no frame in between).
        m.Host.Step(1);
        // Kept in a variable because building the menu again assigns m.Music anew, and the test
        // must compare the two.
        MP3Manager player = m.Music;
        // This scene has no music panel at all, so whatever still plays there has outlived the
        // scene change.
        SceneCatalog.Register("DriveStandIn", _ => new GameObject("Bus"));
        SceneManager.LoadScene("DriveStandIn");
        m.Host.Step(3);
        Assert.True(player.IsPlaying);
        // In the drive the slider's value is scaled by DriveVolume. Back in the menu, further
        // down, the same slider gives the plain 0.5 again.
        Assert.Equal(0.5f * player.DriveVolume, player.audioSource!.Volume, 3);
        string before = Playing(m);
        m.Until(() => Playing(m) != before && player.IsPlaying, "the next track, in the drive", frames: 200);

        SceneManager.LoadScene("MediaTest");
        m.Host.Step(2);
        // The rebuilt panel handed out the player that was already running; a second one would
        // make two tracks sound at once.
        Assert.Same(player, m.Music);
        Assert.Single(EngineObject.FindObjectsOfType<MP3Manager>());
        Assert.Equal(Path.GetFileNameWithoutExtension(player.PlayingFile), player.FileName!.Content);
        Assert.Equal(0.5f, player.volumeSlider!.Value);
        Assert.Equal(0.5f, player.audioSource.Volume, 3);
        Assert.True(player.spectrumView!.ActiveSelf);
        string now = Playing(m);
        // Pressed through the button, not by calling NextSong, to show that the new panel's
        // controls are wired to the kept player.
        GameObject.Find("CanvasMP3")!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Next").Press();
        m.Until(() => player.IsPlaying && Playing(m) != now, "the new panel's Next moves the kept player on");
    }

    [FfmpegFact]
    public void APausedTrackStaysPausedPastItsEndAndTheAdvanceWaitsForTheResume()
    {
        using var m = ThreeTracks();
        m.Music.NextSong();
        m.Until(() => m.Music.IsPlaying, "a track plays");
        string track = Playing(m);
        m.Host.StepSeconds(0.5f);
        m.Music.Pause();
        float left = m.Music.TimeLeft;
        // Three seconds is well beyond the half second or so that was left, so an end timer that
        // ignored the pause would have advanced by now.
        m.Host.StepSeconds(3f);
        Assert.True(m.Music.IsPaused);
        Assert.Equal(track, Playing(m));
        Assert.Equal(left, m.Music.TimeLeft);
        Assert.False(m.Music.spectrumView!.ActiveSelf);

        m.Music.Play();
        Assert.True(m.Music.IsPlaying);
        Assert.Equal(track, Playing(m));
        // About half a second remains after the resume, and 120 frames allow two seconds for it
        // and the next load.
        m.Until(() => Playing(m) != track, "the advance after the resume", frames: 120);
    }

    [FfmpegFact]
    public void PlayTwiceOnTheSameLabelRestartsTheTrackAndAdvancesOnceOnly()
    {
        using var m = ThreeTracks(seconds: 1.5);
        m.Music.setSongPath_Change(m.Music.songs[0]);
        m.Music.Play();
        m.Until(() => m.Music.IsPlaying, "the track plays");
        // One second into a track of 1.5, so a restart is easy to tell from playing on: the
        // position falls back to near 0 and the time left rises from about 0.5 to about 1.5.
        m.Host.StepSeconds(1f);
        m.Music.Play();
        m.Until(() => m.Music.IsPlaying, "the track plays again");
        Assert.InRange(m.Music.audioSource!.Time, 0f, 0.3f);
        Assert.InRange(m.Music.TimeLeft, 1.2f, 1.6f);

        // One advance: after the restarted track, the second track plays, and keeps playing past the first's old end.
        m.Until(() => Playing(m) == Path.GetFileName(m.Music.songs[1]), "the second track", frames: 200);
        // The second track also lasts 1.5 seconds, so it must still be playing 0.8 seconds in. An
        // advance left over from the first press would show here as the third track.
        m.Host.StepSeconds(0.8f);
        Assert.Equal(Path.GetFileName(m.Music.songs[1]), Playing(m));
    }

    [FfmpegFact]
    public void OnlyTheLatestOfLoadsInFlightPlaysAndItIsTheFileStoredNotTheLabel()
    {
        using var m = ThreeTracks();
        // The older load is held up until the newer one has played: it finishes last.
        using var release = new ManualResetEventSlim();
        string slow = m.Music.songs[0];
        m.Music.Opener = path =>
        {
            // Blocks only the worker opening the first track. The wait is limited to 20 seconds so
            // that a failing test cannot leave the worker hanging.
            if (path == slow) release.Wait(TimeSpan.FromSeconds(20));
            return AudioClipLoader.FromFile(path, AudioLoadMode.Streaming);
        };
        m.Music.setSongPath_Change(slow);
        m.Music.Play();
        m.Music.setSongPath_Change(m.Music.songs[2]);
        m.Music.Play();
        // The label moves on while the load is under way; the stored track is the one that started.
        m.Music.FilePath!.Content = "typed by hand";
        m.Until(() => m.Music.audioSource!.Clip != null, "a track plays");
        release.Set();
        // The released load finishes in real time, so 30 steps with 5 ms sleeps give it about 150
        // ms to arrive and, wrongly, take over.
        for (int i = 0; i < 30; i++) { m.Host.Step(); Thread.Sleep(5); }
        Assert.Equal(Path.GetFileName(m.Music.songs[2]), Playing(m));
        Assert.Equal("Lagu 3", m.Music.audioSource!.Clip!.Name);
        Assert.Equal(m.Music.songs[2], PlayerPrefs.GetString(PrefKeys.LastMP3));
    }

    /// <summary>
    /// Each row is a label and the file's whole content. The label appears only in the failure
    /// message.
    /// </summary>
    public static TheoryData<string, byte[]> BadTracks => new()
    {
        { "empty", [] },
        { "words", "Ini bukan lagu, hanya kata-kata.\n"u8.ToArray() },
        { "a picture", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'] },
        { "an MP3 header and nothing", [0xFF, 0xFB, 0x90, 0x64, 0, 0, 0, 0] },
    };

    [FfmpegTheory]
    [MemberData(nameof(BadTracks))]
    public void ATrackThatCannotBeDecodedShowsAMessageAndTheNextPlays(string what, byte[] bytes)
    {
        using var m = new MediaScene();
        string bad = m.File("01 bad.mp3", bytes);
        string good = MediaFixtures.Mp3(1, 500, m.Folder, "02 good.mp3");
        m.Music.FileDir!.Content = m.Folder;
        m.Music.LoadSongs();
        m.Music.currentSong_index = m.Music.songs.IndexOf(good);
        m.Music.setSongPath_Change(bad);
        // The index must stand on the bad file as well as the path, so that the advance after the
        // failure leads to the good one.
        m.Music.currentSong_index = m.Music.songs.IndexOf(bad);
        m.Music.Play();
        m.Until(() => m.Music.IsPlaying, $"the good track plays after {what}");
        Assert.Equal(good, m.Music.PlayingFile);
        // The message about the bad file has to remain readable after the good one has started.
        Assert.Contains("01 bad.mp3", m.Music.Message!.Content);
    }

    [FfmpegFact]
    public void AHugeFileThatIsNoTrackIsPassedOverAtOnce()
    {
        using var m = new MediaScene();
        string huge = Path.Join(m.Folder, "01 huge.mp3");
        // Sparse: four gigabytes long, next to nothing on disk.
        using (var f = File.Create(huge)) f.SetLength(4L << 30);
        string good = MediaFixtures.Mp3(1, 500, m.Folder, "02 good.mp3");
        m.Music.FileDir!.Content = m.Folder;
        m.Music.LoadSongs();
        m.Music.currentSong_index = m.Music.songs.IndexOf(huge);
        m.Music.setSongPath_Change(huge);
        m.Music.Play();
        // A fifth of the usual 3000 frames: a player that worked its way through all four
        // gigabytes first should run out of them.
        m.Until(() => m.Music.IsPlaying, "the good track plays", frames: 600);
        Assert.Equal(good, m.Music.PlayingFile);
        Assert.Contains("01 huge.mp3", m.Music.Message!.Content);
    }

    /// <summary>
    /// A plain Fact, unlike its neighbours, because no file here ever has to decode.
    /// </summary>
    [Fact]
    public void AFolderOfBrokenFilesIsTriedOnceRoundThenThePlayerStops()
    {
        using var m = new MediaScene();
        m.File("a.mp3", "one"u8.ToArray());
        m.File("b.mp3", []);
        m.File("c.MP3", "three"u8.ToArray());
        m.Music.FileDir!.Content = m.Folder;
        m.Music.LoadSongs();
        m.Music.NextSong();
        m.Until(() => m.Music.Message!.Content.StartsWith("Nothing in this folder", StringComparison.Ordinal), "the player gives up");
        // Counted before the extra 120 steps and again after them: three files give three tries,
        // and an unchanged count shows that the player has really stopped and is not going round
        // again.
        int tries = Debug.Lines.Count(l => l.Message.StartsWith("MP3Manager: cannot play", StringComparison.Ordinal));
        m.Host.Step(120);
        Assert.Equal(3, tries);
        Assert.Equal(tries, Debug.Lines.Count(l => l.Message.StartsWith("MP3Manager: cannot play", StringComparison.Ordinal)));
        Assert.False(m.Music.IsPlaying || m.Music.IsLoading);
    }

    [FfmpegFact]
    public void ATrackDeletedWhilePlayingPlaysOnFromTheOpenFileAndTheListMovesOn()
    {
        using var m = ThreeTracks();
        m.Music.setSongPath_Change(m.Music.songs[0]);
        m.Music.Play();
        m.Until(() => m.Music.IsPlaying, "the track plays");
        File.Delete(m.Music.songs[0]);
        // The list was built before the deletions and still names the second track, so the advance
        // has to fail on it, report it and carry on to the third.
        File.Delete(m.Music.songs[1]);
        m.Until(() => Playing(m) == Path.GetFileName(m.Music.songs[2]), "the third track, past the deleted second", frames: 400);
        Assert.Contains(Path.GetFileName(m.Music.songs[1]), m.Music.Message!.Content);
    }
}
