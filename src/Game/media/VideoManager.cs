using System.Collections;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Media;

/// <summary>
/// The video player: plays the MP4s of the player's folder on the panel's screen one after another, with
/// its sound through an audio source, wrap-around next and previous, and the folder and last video remembered.
/// </summary>
/// <remarks>
/// The file played is the one chosen (the path handed over), never the label's text of the moment, and it is
/// checked without being read. Where the decoder is missing the panel says so in one line and nothing plays.
/// </remarks>
public sealed class VideoManager : PlaylistPlayer
{
    public AudioSource? audioSource;

    /// <summary>Volume, 0 to 1; copied to <see cref="audioSource"/> every frame.</summary>
    public Slider? volumeSlider;

    /// <summary>The video player on this object.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>The panel's screen (the video player draws on it).</summary>
    public GameObject? VideoScreen;

    protected override string Extension => ".mp4";

    protected override void Awake()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        if (videoPlayer != null) videoPlayer.TargetAudioSource = audioSource;
    }

    protected override void Start()
    {
        if (videoPlayer != null)
        {
            videoPlayer.EndReached += EndReached;
            videoPlayer.ErrorReceived += (vp, why) => Failed(vp.Url, why);
        }
        if (PlayerPrefs.HasKey(PrefKeys.FolderVideo) && FileDir != null) FileDir.Content = PlayerPrefs.GetString(PrefKeys.FolderVideo);
        if (PlayerPrefs.HasKey(PrefKeys.LastVideo)) setSongPath_Change(PlayerPrefs.GetString(PrefKeys.LastVideo));
        if (PlatformServices.Current.VideoDecoder.Unavailable is { } why) ShowMessage(why);
    }

    protected override void Update()
    {
        if (audioSource != null && volumeSlider != null) audioSource.Volume = volumeSlider.Value;
        // A video counts as started once a frame of it is on the screen.
        if (videoPlayer is { FramesShown: > 0 }) Started();
    }

    public void PlayVideo()
    {
        ShowMessage("");
        if (FilePath != null && FilePath.Content != targetFile)
        {
            targetFile = FilePath.Content;
            if (FileName != null) FileName.Content = Path.GetFileNameWithoutExtension(targetFile);
        }
        StartFile(targetFile);
        PlayerPrefs.SetString(PrefKeys.FolderVideo, FileDir?.Content ?? "");
        spectrumView?.SetActive(true);
    }

    public void PauseVideo()
    {
        if (videoPlayer is { IsPlaying: true }) videoPlayer.Pause();
    }

    public void StopVideo()
    {
        videoPlayer?.Stop();
        spectrumView?.SetActive(false);
    }

    /// <summary>Pauses a playing video; otherwise resumes it, or starts the one the labels name.</summary>
    public void PlayPause()
    {
        if (videoPlayer == null) return;
        if (videoPlayer.IsPlaying) videoPlayer.Pause();
        else if (videoPlayer.IsPaused) { videoPlayer.Play(); spectrumView?.SetActive(true); }
        else PlayVideo();
    }

    public void EndReached(VideoPlayer vp) => NextSong();

    protected override void StopPlayback() => StopVideo();

    protected override void StartFile(string path) => StartCoroutine(PlayMP3(path));

    /// <summary>Plays a video (the name is the music player's; it plays the file given).</summary>
    public IEnumerator PlayMP3(string url)
    {
        if (PlatformServices.Current.VideoDecoder.Unavailable is { } why)
        {
            ShowMessage(why);
            yield break;
        }
        if (videoPlayer == null) yield break;
        if (!File.Exists(url))
        {
            Failed(url, "the file is missing");
            yield break;
        }
        videoPlayer.Url = url;
        videoPlayer.Play();
        PlayerPrefs.SetString(PrefKeys.FolderVideo, FileDir?.Content ?? "");
        PlayerPrefs.SetString(PrefKeys.LastVideo, url);
        spectrumView?.SetActive(true);
    }
}
