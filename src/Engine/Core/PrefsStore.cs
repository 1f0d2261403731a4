using System.Buffers;
using System.Text.Json;

namespace Antarkota.Engine;

/// <summary>A key-value store of ints and strings kept in one JSON file, saved atomically at most once per flush.</summary>
/// <remarks>The file is plain text in the user's config folder: keep no secret in it.</remarks>
public sealed class PrefsStore : IDisposable
{
    // A real preferences file is a few kilobytes; a huge one is damaged or not ours, and must not eat memory.
    const long MaxFileBytes = 8 * 1024 * 1024;

    // Enough to see what happened to a damaged file without a line for every one of a thousand broken keys.
    const int MaxProblemLines = 20;

    readonly object _gate = new();
    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    readonly Action<string> _warn;
    bool _unsaved;      // memory differs from the file
    bool _retryBlocked; // the last write failed: wait for a change or an explicit Save before trying again
    bool _keepOff;      // the file could not be read or kept aside: it may hold what the player has, so it is never written

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it if it exists.</summary>
    public PrefsStore(string filePath) : this(filePath, message => Debug.LogWarning(message)) { }

    internal PrefsStore(string filePath, Action<string> warn)
    {
        FilePath = Path.GetFullPath(filePath);
        _warn = warn;
        Load();
    }

    /// <summary>The file the values are kept in.</summary>
    public string FilePath { get; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool IsDirty { get { lock (_gate) return _unsaved; } }

    /// <summary>True when <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when it is missing or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var e) && e.Text is null ? e.Number : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when it is missing or holds an int.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;
    }

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    /// <summary>Stores a string (null is kept as ""), replacing whatever the key held.</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(0, value ?? ""));

    /// <summary>Removes one key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            if (_values.Remove(key)) MarkChanged();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkChanged();
        }
    }

    /// <summary>Writes the file if a change happened since the last successful write; true when it wrote. Called once per frame.</summary>
    public bool FlushIfDirty()
    {
        lock (_gate)
            return _unsaved && !_retryBlocked && !_keepOff && Write();
    }

    /// <summary>Writes pending changes now, retrying after an earlier failure; true when the file holds the current values.</summary>
    public bool Save()
    {
        lock (_gate)
            return !_unsaved || (!_keepOff && Write());
    }

    /// <summary>Saves pending changes.</summary>
    public void Dispose() => Save();

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A component that sets the same value every frame must not cause a write every frame.
            if (_values.TryGetValue(key, out var old) && old.Number == entry.Number && old.Text == entry.Text) return;
            _values[key] = entry;
            MarkChanged();
        }
    }

    void MarkChanged()
    {
        _unsaved = true;
        _retryBlocked = false;
    }

    void Load()
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                MoveAside($"{info.Length} bytes is too big for a preferences file");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone since it was looked for: nothing there to lose.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What the file holds may be everything the player has: defaults written over it would lose it for good.
            _keepOff = true;
            _warn($"Preferences: cannot read {FilePath} ({e.Message}); running from defaults in memory and leaving the file as it is (nothing is saved this run).");
            return;
        }

        var problems = new List<string>();
        PrefsFileFormat.Read(bytes, _values, problems);
        if (problems.Count == 0) return;
        var name = Path.GetFileName(FilePath);
        foreach (var problem in problems.Take(MaxProblemLines)) _warn($"Preferences: {name}: {problem}.");
        if (problems.Count > MaxProblemLines) _warn($"Preferences: {name}: {problems.Count - MaxProblemLines} more problems like these.");

        var kept = _values.Count == 1 ? "1 readable key" : $"{_values.Count} readable keys";
        if (CopyAside() is not { } aside)
        {
            _keepOff = true;
            _warn($"Preferences: {FilePath} is damaged and no copy of it could be kept; running from its {kept} in memory and leaving the file as it is (nothing is saved this run).");
            return;
        }
        _warn($"Preferences: {FilePath} is damaged; kept its {kept} and copied the damaged file to {aside}.");
        // The readable part goes back at once, so the next start reads a sound file and makes no second copy.
        _unsaved = true;
        Write();
    }

    // A free name beside the file for a damaged copy, stamped with the time it was found.
    string AsideName()
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        return aside;
    }

    // Keeps the damaged file for a look later; the original stays until a sound file replaces it.
    string? CopyAside()
    {
        var aside = AsideName();
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Preferences: cannot copy {FilePath} to {aside} ({e.Message}).");
            return null;
        }
    }

    // A file too big to read is moved aside whole and the game starts from defaults.
    void MoveAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            _warn($"Preferences: {FilePath} is damaged ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOff = true;
            _warn($"Preferences: {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); running from defaults in memory and leaving the file as it is (nothing is saved this run).");
        }
    }

    bool Write()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _values.Count * 32);
        PrefsFileFormat.Write(buffer, _values);
        // A name of its own for every write: two processes saving at once must never write into one temp file,
        // or one of them renames the other's half-written file over the preferences.
        var temp = $"{FilePath}.{Environment.ProcessId}-{Path.GetRandomFileName()}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Temp file in the same folder, flushed to the disk, then renamed over the old one: a crash or power
            // cut leaves either the old file or the new one, never half of one.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _unsaved = false;
            _retryBlocked = false;
            _reportedFailures.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _retryBlocked = true;
            // Once per kind of failure (read-only folder, disk full...), not once per frame.
            if (_reportedFailures.Add($"{e.GetType().Name}:{e.HResult}"))
                _warn($"Preferences: cannot save {FilePath} ({e.Message}); keeping the values in memory.");
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>One stored value: an int when Text is null, otherwise a string.</summary>
    internal readonly record struct Entry(int Number, string? Text);
}
