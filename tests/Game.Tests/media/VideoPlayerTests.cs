/*
 * Runs the video panel on a headless decoder that serves numbered test frames, so a test can tell
 * exactly which frame is on screen. Clips must be added to the decoder before they can play, and
 * its Opened list records each open, which shows restarts, resumes and failed tries apart. As with
 * music, opening happens on a worker, so tests wait with Until before they look at frames. Game
 * time runs at 60 steps a second against 30 video frames.
 */
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Media;

namespace Antarkota.Game.Tests.Media;

/// <summary>The video panel over the headless decoder's test pattern (frame number in the first pixel, a tone as sound).</summary>
public class VideoPlayerTests
{
    /// <summary>
    /// Only the two clips added to the decoder can be opened; the .avi is there to be left out of
    /// the playlist. The folder label is set but no list is built, which leaves that to the first
    /// press. The caller must dispose M.
    /// </summary>
    static (MediaScene M, string A, string B) TwoClips(double seconds = 0.5, bool sound = true)
    {
        var m = new MediaScene();
        string a = m.File("clipA.mp4", [1]), b = m.File("clipB.MP4", [1]);
        m.File("clipC.avi", [1]);
        m.Host.VideoDecoder.Add(a, seconds: seconds, sound: sound);
        m.Host.VideoDecoder.Add(b, seconds: seconds, sound: sound);
        m.Video.FileDir!.Content = m.Folder;
        return (m, a, b);
    }

    static int ShownFrame(VideoPlayer vp) => PatternVideoDecoder.FrameNumber(vp.Texture!.Pixels);

    [Fact]
    public void TheEndOfTheLastVideoStartsTheFirst()
    {
        var (m, a, b) = TwoClips();
        // A tuple's parts cannot be declared with using, so a second name takes over disposing the
        // scene.
        using var _ = m;
        // The first press builds the list and plays its first entry; stepping back from it lands on the last.
        // Each press opens its file on a worker: the second waits for the first's, or the two workers race.
        m.Video.PreSong();
        m.Until(() => m.Host.VideoDecoder.Opened.Count == 1, "the first video opens");
        m.Video.PreSong();
        Assert.Equal(2, m.Video.songs.Count);
        string last = m.Video.songs[1], first = m.Video.songs[0];
        Assert.Equal(last, m.Video.FilePath!.Content);
        m.Until(() => m.Video.videoPlayer!.FramesShown > 0, "the last video shows");
        // The end is the game's own doing, counted in frames (the clip is 30 of them); the open it starts runs on a
        // worker, which a loaded machine may hold back for any number of frames, so that wait is in real time.
        m.Until(() => m.Video.videoPlayer!.Url == first, "the end of the last video starts the first", frames: 120);
        m.Until(() => m.Host.VideoDecoder.Opened.Count == 3, "the next video opens");
        // The order of opens tells the story: the first entry, back round to the last, then on to
        // the first again when that one ends.
        Assert.Equal([first, last, first], m.Host.VideoDecoder.Opened);
        Assert.Equal(first, m.Video.FilePath!.Content);
        Assert.Equal(first, PlayerPrefs.GetString(PrefKeys.LastVideo));
        Assert.Equal(m.Folder, PlayerPrefs.GetString(PrefKeys.FolderVideo));
    }

    [Fact]
    public void FramesReachTheScreenInStepWithTheSound()
    {
        var (m, a, _) = TwoClips(seconds: 3);
        using var __ = m;
        m.Video.FilePath!.Content = a;
        m.Video.PlayVideo();
        VideoPlayer vp = m.Video.videoPlayer!;
        m.Until(() => vp.FramesShown > 0, "the first frame shows");
        Assert.Same(vp.Texture, vp.Screen!.Texture);
        for (int i = 0; i < 90; i++)
        {
            m.Host.Step();
            float heard = m.Video.audioSource!.Time;
            // The sound's clock leads. With 1.0 second heard, frame 30 is due, and 28 to 31 are
            // accepted.
            Assert.InRange(ShownFrame(vp), (int)(heard * 30) - 2, (int)(heard * 30) + 1);
        }
        // 90 steps are 1.5 seconds, so about frame 45. This catches sound and picture standing
        // still together, which the loop alone would let through.
        Assert.InRange(ShownFrame(vp), 40, 50);
        Assert.True(m.Video.spectrumView!.ActiveSelf);
    }

    [Fact]
    public void PlayPauseResumesAtTheSamePointAndAfterStopStartsFromTheBeginning()
    {
        var (m, a, _) = TwoClips(seconds: 3);
        using var __ = m;
        m.Video.FilePath!.Content = a;
        m.Video.PlayVideo();
        VideoPlayer vp = m.Video.videoPlayer!;
        m.Until(() => vp.FramesShown > 0, "the video shows");
        m.Host.StepSeconds(1f);
        m.Video.PlayPause();
        Assert.True(vp.IsPaused);
        int frame = ShownFrame(vp);
        m.Host.StepSeconds(1f);
        Assert.Equal(frame, ShownFrame(vp));
        m.Video.PlayPause();
        m.Host.StepSeconds(0.2f);
        // 0.2 seconds is 6 frames, with 2 to spare; a restart from the beginning would show a
        // number below the paused one.
        Assert.InRange(ShownFrame(vp), frame, frame + 8);
        // A resume goes on with the open file, whereas the press after StopVideo has to open it a
        // second time.
        Assert.Single(m.Host.VideoDecoder.Opened);

        m.Video.StopVideo();
        Assert.False(m.Video.spectrumView!.ActiveSelf);
        m.Video.PlayPause();
        // This wait works only because the count of frames shown starts from zero again after a
        // stop.
        m.Until(() => vp.FramesShown > 0, "the video shows again");
        Assert.InRange(ShownFrame(vp), 0, 2);
        Assert.Equal(2, m.Host.VideoDecoder.Opened.Count);
    }

    [Fact]
    public void TheStoredLastVideoPlaysWithoutAnyListBeingBuilt()
    {
        string clip = Path.Join(Directory.CreateTempSubdirectory("antarkota-last-video").FullName, "Mudik.mp4");
        File.WriteAllBytes(clip, [1]);
        using var m = new MediaScene(() => PlayerPrefs.SetString(PrefKeys.LastVideo, clip));
        m.Host.VideoDecoder.Add(clip);
        m.Video.PlayVideo();
        m.Until(() => m.Video.videoPlayer!.FramesShown > 0, "the stored video shows");
        // The path label alone is enough to play from, so the list stays empty until something
        // asks for the next or previous video.
        Assert.Empty(m.Video.songs);
        Assert.Equal([clip], m.Host.VideoDecoder.Opened);
    }

    [Fact]
    public void AVideoThatCannotBeOpenedShowsAMessageAndTheNextPlays()
    {
        var (m, _, _) = TwoClips();
        using var __ = m;
        // Written to the folder but not added to the decoder, so it is listed like the others and
        // then fails to open.
        string broken = m.File("clipAA.mp4", "bukan video"u8.ToArray());
        m.Video.LoadSongList(m.Folder);
        // Stands one place before the broken clip so that NextSong lands on it. If the broken clip
        // is first, 0 - 1 gives -1, which the next line turns into the last index, 2 of 3 clips.
        m.Video.currentSong_index = m.Video.songs.IndexOf(broken) - 1;
        if (m.Video.currentSong_index < 0) m.Video.currentSong_index = m.Video.songs.Count - 1;
        m.Video.NextSong();
        m.Until(() => m.Video.videoPlayer!.FramesShown > 0, "a video after the broken one shows");
        Assert.Contains("clipAA.mp4", m.Video.Message!.Content);
        Assert.NotEqual(broken, m.Video.videoPlayer!.Url);
    }

    [Fact]
    public void AFolderOfVideosNoneOfWhichOpenIsTriedOnceRound()
    {
        using var m = new MediaScene();
        foreach (string n in new[] { "a.mp4", "b.mp4", "c.mp4" }) m.File(n, "x"u8.ToArray());
        m.Video.FileDir!.Content = m.Folder;
        m.Video.NextSong();
        m.Until(() => m.Video.Message!.Content.StartsWith("Nothing in this folder", StringComparison.Ordinal), "the player gives up");
        m.Host.Step(60);
        // One open for each file, and none during the 60 further steps: having gone round once,
        // the player gives up for good.
        Assert.Equal(3, m.Host.VideoDecoder.Opened.Count);
    }

    [Fact]
    public void WithoutADecoderThePanelSaysSoInOneLineAndOpensNothing()
    {
        using var m = new MediaScene(() => { });
        m.Host.VideoDecoder.Unavailable = "Videos need ffmpeg, which is not installed";
        string clip = m.File("clip.mp4", [1]);
        m.Video.FilePath!.Content = clip;
        m.Video.PlayVideo();
        m.Host.Step(10);
        Assert.Equal("Videos need ffmpeg, which is not installed", m.Video.Message!.Content);
        // The missing decoder is noticed before any open is tried, so the message comes from its
        // Unavailable text and not from a failed file.
        Assert.Empty(m.Host.VideoDecoder.Opened);
        Assert.False(m.Video.videoPlayer!.IsPlaying);
    }

    [Fact]
    public void TheVolumeSliderSetsTheSoundsVolumeEveryFrame()
    {
        using var m = new MediaScene();
        // The two panels get different values, so a slider that drove the other panel's sound
        // would be caught.
        m.Video.volumeSlider!.Value = 0.25f;
        m.Music.volumeSlider!.Value = 0.6f;
        m.Host.Step();
        Assert.Equal(0.25f, m.Video.audioSource!.Volume);
        Assert.Equal(0.6f, m.Music.audioSource!.Volume);
    }
}
