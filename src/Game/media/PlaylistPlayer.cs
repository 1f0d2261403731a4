using Antarkota.Engine;

namespace Antarkota.Game.Media;

/// <summary>
/// What the music and video players share: the three labels the file browser fills, the playlist of one
/// folder's files of one extension, next and previous with wrap-around, and moving past files that fail.
/// </summary>
public abstract class PlaylistPlayer : Behaviour
{
    /// <summary>Shown name: the file name without folder and extension.</summary>
    public Text? FileName;

    /// <summary>Full path of the file to play.</summary>
    public Text? FilePath;

    /// <summary>Folder whose files form the playlist.</summary>
    public Text? FileDir;

    /// <summary>The spectrum visualiser; active while something is meant to play.</summary>
    public GameObject? spectrumView;

    /// <summary>A short line on the panel for what went wrong (a file that would not play, a missing decoder).</summary>
    public Text? Message;

    /// <summary>Path that a press on Play plays; taken from <see cref="FilePath"/>.</summary>
    public string targetFile = "";

    /// <summary>The folder's files of <see cref="Extension"/>, in the order the folder lists them.</summary>
    public List<string> songs = new();

    public int currentSong_index;

    // Files in a row that would not play; a whole round of them ends the skipping.
    int _failures;

    /// <summary>The one extension (lower case, with its dot) the playlist takes, in any case.</summary>
    protected abstract string Extension { get; }

    /// <summary>Stops whatever plays, as the panel's Stop button does.</summary>
    protected abstract void StopPlayback();

    /// <summary>Starts playing one file of the list.</summary>
    protected abstract void StartFile(string path);

    /// <summary>Builds the playlist from the folder label and shows its current entry.</summary>
    public void LoadSongs()
    {
        LoadSongList(getTargetDir());
        if ((uint)currentSong_index < (uint)songs.Count) setSongPath_Change(songs[currentSong_index]);
    }

    /// <summary>The folder the folder label names (a "file://" address too), or null when there is none.</summary>
    public string? getTargetDir()
    {
        string text = FileDir?.Content.Trim() ?? "";
        if (text.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) text = text["file://".Length..];
        return text.Length > 0 && Directory.Exists(text) ? text : null;
    }

    /// <summary>Empties the playlist and fills it with the plain files directly inside <paramref name="dirIN"/> of the extension.</summary>
    public void LoadSongList(string? dirIN)
    {
        songs.Clear();
        if (dirIN is null) return;
        try
        {
            foreach (string path in Directory.EnumerateFiles(dirIN))
                if (string.Equals(Path.GetExtension(path), Extension, StringComparison.OrdinalIgnoreCase)) songs.Add(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            songs.Clear();
            return;
        }
        if (currentSong_index >= songs.Count) currentSong_index = 0;
        if (songs.Count == 0) Debug.Log("no songs found in dir: " + dirIN);
    }

    public string? getCurrentSong() => (uint)currentSong_index < (uint)songs.Count ? songs[currentSong_index] : null;

    /// <summary>The entry after the current one, the first after the last; builds an empty playlist first.</summary>
    public string? getNextSong()
    {
        int position;
        if (songs.Count == 0) { LoadSongs(); position = 0; }
        else position = currentSong_index + 1;
        if (position >= songs.Count) position = 0;
        currentSong_index = position;
        return getCurrentSong();
    }

    /// <summary>The entry before the current one, the last before the first; builds an empty playlist first.</summary>
    public string? getPreSong()
    {
        int position;
        if (songs.Count > 0)
        {
            position = currentSong_index - 1;
            if (position < 0) position = songs.Count - 1;
        }
        else { LoadSongs(); position = 0; }
        currentSong_index = position;
        return getCurrentSong();
    }

    /// <summary>The path the labels were last given, kept even while no panel shows them (a drive).</summary>
    protected string ShownPath { get; private set; } = "";

    public void setSongPath_Change(string PathIN)
    {
        ShownPath = PathIN;
        if (FilePath != null) FilePath.Content = PathIN;
        if (FileName != null) FileName.Content = Path.GetFileNameWithoutExtension(PathIN);
    }

    public void NextSong() => Step(getNextSong);

    public void PreSong() => Step(getPreSong);

    void Step(Func<string?> pick)
    {
        StopPlayback();
        if (pick() is not { } path) return;
        setSongPath_Change(path);
        targetFile = path;
        StartFile(path);
        spectrumView?.SetActive(true);
    }

    /// <summary>The browser's submit: a new folder gives a new playlist starting at the chosen file.</summary>
    public void OnBrowserSubmit()
    {
        string chosen = FilePath?.Content ?? "";
        currentSong_index = 0;
        LoadSongList(getTargetDir());
        int at = songs.FindIndex(s => string.Equals(s, chosen, StringComparison.Ordinal));
        if (at >= 0) currentSong_index = at;
        else if (songs.Count > 0 && Directory.Exists(chosen)) setSongPath_Change(songs[0]);
        if (FileName != null && File.Exists(chosen)) FileName.Content = Path.GetFileNameWithoutExtension(chosen);
        ShowMessage("");
    }

    /// <summary>A file started: the count of failures in a row starts again.</summary>
    protected void Started() => _failures = 0;

    /// <summary>A file would not play: say so on the panel and go on to the next, at most once round the playlist.</summary>
    protected void Failed(string path, string why)
    {
        _failures++;
        string name = Path.GetFileName(path);
        Debug.LogWarning($"{GetType().Name}: cannot play '{path}': {why}");
        spectrumView?.SetActive(false);
        if (songs.Count > 1 && _failures < songs.Count && songs.Contains(path))
        {
            ShowMessage($"Cannot play \"{name}\" ({why}); next");
            NextSong();
            return;
        }
        _failures = 0;
        ShowMessage(songs.Count > 1 ? $"Nothing in this folder could be played (last: \"{name}\", {why})" : $"Cannot play \"{name}\" ({why})");
    }

    protected void ShowMessage(string text)
    {
        if (Message != null) Message.Content = text;
    }
}
