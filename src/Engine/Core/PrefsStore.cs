using System.Buffers;
using System.Text.Json;

namespace Antarkota.Engine;

/// <summary>A key-value store of ints and strings kept in one JSON file, saved atomically at most once per flush.</summary>
/// <remarks>The file is plain text in the user's config folder: keep no secret in it.</remarks>
public sealed class PrefsStore : IDisposable
{
    // A real preferences file is a few kilobytes; a huge one is damaged or not ours, and must not eat memory.
    const long MaxFileBytes = 8 * 1024 * 1024;

    readonly object _gate = new();
    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    readonly Action<string> _warn;
    bool _unsaved;      // memory differs from the file
    bool _retryBlocked; // the last write failed: wait for a change or an explicit Save before trying again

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
            return _unsaved && !_retryBlocked && Write();
    }

    /// <summary>Writes pending changes now, retrying after an earlier failure; true when the file holds the current values.</summary>
    public bool Save()
    {
        lock (_gate)
            return !_unsaved || Write();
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Preferences: cannot read {FilePath} ({e.Message}); starting from defaults.");
            return;
        }

        var error = PrefsFileFormat.TryParse(bytes, _values);
        if (error is null) return;
        _values.Clear();
        MoveAside(error);
    }

    // Keeps the damaged file for a look later and lets the game start from defaults.
    void MoveAside(string reason)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, aside);
            _warn($"Preferences: {FilePath} is damaged ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Preferences: {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); starting from defaults.");
        }
    }

    bool Write()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _values.Count * 32);
        PrefsFileFormat.Write(buffer, _values);
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Temp file in the same folder, flushed to the disk, then renamed over the old one: a crash or power
            // cut leaves either the old file or the new one, never half of one.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
