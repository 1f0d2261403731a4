using System.Collections;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Media;

/// <summary>
/// The music player: plays the MP3s of the player's folder one after another, streamed by the engine's
/// decoder, with wrap-around next and previous, and remembers the folder and the last track.
/// </summary>
/// <remarks>
/// Files open on a worker thread; only the latest of several loads in flight plays (an older one that
/// finishes late is dropped). The advance to the next track counts the time actually played, so a paused
/// track stays paused past its end and the advance waits for the resume.
/// </remarks>
public sealed class MP3Manager : PlaylistPlayer
{
    public AudioSource? audioSource;

    /// <summary>Volume, 0 to 1; copied to the source every frame.</summary>
    public Slider? volumeSlider;

    /// <summary>Share of the slider's volume kept while no panel shows it (a drive): the music sits under the engine.</summary>
    public float DriveVolume = 0.4f;

    enum State { Idle, Loading, Playing, Paused }

    State _state;
    int _load;
    string _playing = "";
    float _left;
    float _volume = 1f;

    /// <summary>The file being played, loaded or paused ("" when idle).</summary>
    public string PlayingFile => _state == State.Idle ? "" : _playing;

    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;
    public bool IsLoading => _state == State.Loading;

    /// <summary>Seconds of the current track still to play before the advance.</summary>
    public float TimeLeft => _left;

    protected override string Extension => ".mp3";

    protected override void Start()
    {
        if (FilePath != null) targetFile = FilePath.Content;
        if (PlayerPrefs.HasKey(PrefKeys.FolderMP3) && FileDir != null) FileDir.Content = PlayerPrefs.GetString(PrefKeys.FolderMP3);
        if (PlayerPrefs.HasKey(PrefKeys.LastMP3))
        {
            string last = PlayerPrefs.GetString(PrefKeys.LastMP3);
            setSongPath_Change(last);
        }
        LoadSongs();
    }

    protected override void Update()
    {
        if (volumeSlider != null) _volume = volumeSlider.Value;
        if (audioSource != null) audioSource.Volume = volumeSlider != null ? _volume : _volume * DriveVolume;
        if (_state != State.Playing) return;
        _left -= Time.UnscaledDeltaTime;
        // The clip's time is up, or its voice ended early (a file cut short while streaming).
        if (_left <= 0f || audioSource is { IsPlaying: false, IsPaused: false }) NextSong();
    }

    /// <summary>Plays the track the path label names; a paused track of that name resumes where it was.</summary>
    public void Play()
    {
        ShowMessage("");
        if (FilePath != null && FilePath.Content != targetFile)
        {
            targetFile = FilePath.Content;
            if (FileName != null) FileName.Content = Path.GetFileNameWithoutExtension(targetFile);
        }
        if (_state == State.Paused && _playing == targetFile && audioSource != null)
        {
            audioSource.UnPause();
            _state = State.Playing;
        }
        else StartFile(targetFile);
        PlayerPrefs.SetString(PrefKeys.FolderMP3, FileDir?.Content ?? "");
        spectrumView?.SetActive(true);
    }

    public void Pause()
    {
        if (_state != State.Playing) return;
        audioSource?.Pause();
        _state = State.Paused;
        spectrumView?.SetActive(false);
    }

    public void Stop()
    {
        audioSource?.Stop();
        spectrumView?.SetActive(false);
        CancelInvoke();
        // A load still in flight is no longer wanted.
        _load++;
        _state = State.Idle;
    }

    protected override void StopPlayback() => Stop();

    /// <summary>
    /// Takes over a new panel's labels, slider and visualiser (the menu built again after a drive, the player kept
    /// across the loads): they show what plays, and the slider where the volume was.
    /// </summary>
    public void Rebind(Text? name, Text? path, Text? dir, Slider? volume, GameObject? spectrum, Text? message)
    {
        // The old panel went with its scene; the folder it named is still the playlist's (read from the old label,
        // which keeps its text).
        string shownDir = FileDir is null ? "" : FileDir.Content;
        (FileName, FilePath, FileDir, volumeSlider, spectrumView, Message) = (name, path, dir, volume, spectrum, message);
        if (ShownPath.Length > 0) setSongPath_Change(ShownPath);
        if (dir != null) dir.Content = shownDir;
        if (volume != null) volume.Value = _volume;
        spectrum?.SetActive(_state is State.Playing or State.Loading);
    }

    protected override void StartFile(string path)
    {
        _state = State.Loading;
        _playing = path;
        StartCoroutine(PlayMP3(path));
    }

    /// <summary>Opens the file on a worker and plays it once it is ready, unless a newer load was asked for meanwhile.</summary>
    public IEnumerator PlayMP3(string url)
    {
        int mine = ++_load;
        Func<string, AudioClip?> open = Opener;
        Task<AudioClip?> opening = Task.Run(() => open(url));
        while (!opening.IsCompleted) yield return null;
        AudioClip? clip = opening.Status == TaskStatus.RanToCompletion ? opening.Result : null;
        if (mine != _load)
        {
            clip?.Unload();
            yield break;
        }
        if (clip is null)
        {
            _state = State.Idle;
            Failed(url, File.Exists(url) ? "not a playable MP3" : "the file is missing");
            yield break;
        }
        if (audioSource == null)
        {
            clip.Unload();
            _state = State.Idle;
            yield break;
        }
        AudioClip? old = audioSource.Clip;
        audioSource.Clip = clip;
        audioSource.Play();
        old?.Unload();
        _state = State.Playing;
        _left = clip.Length;
        Started();
        PlayerPrefs.SetString(PrefKeys.FolderMP3, FileDir?.Content ?? "");
        // The file that started, not whatever the label says by now.
        PlayerPrefs.SetString(PrefKeys.LastMP3, url);
        Debug.Log("Audio clip length : " + clip.Length);
    }

    /// <summary>Opens a track off the main thread; tests hold it up to order loads that overlap.</summary>
    internal Func<string, AudioClip?> Opener = Open;

    // Streamed: a whole album is never held decoded in memory.
    static AudioClip? Open(string path)
    {
        if (!File.Exists(path)) return null;
        return AudioClipLoader.FromFile(path, AudioLoadMode.Streaming);
    }

    protected override void OnDestroy()
    {
        if (audioSource != null && audioSource.Clip is { } clip)
        {
            audioSource.Stop();
            clip.Unload();
        }
    }
}
