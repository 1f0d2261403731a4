using System.Globalization;
using System.Text;

namespace Antarkota.Engine;

/// <summary>A log sink that writes every line, time-stamped, to Data/antarkota.log, keeping the previous run's file beside it.</summary>
/// <remarks>Never throws: when the folder cannot be written it says so once on the console and drops the file.</remarks>
public sealed class LogFile : ILogSink, IDisposable
{
    /// <summary>This run's log.</summary>
    public const string FileName = "antarkota.log";

    /// <summary>The run before this one.</summary>
    public const string PreviousFileName = "antarkota.previous.log";

    // A runaway loop logging every frame must not fill the disk.
    const long DefaultMaxBytes = 64L * 1024 * 1024;

    readonly object _gate = new();
    readonly TextWriter _console;
    readonly long _maxBytes;
    StreamWriter? _writer;
    long _written;

    /// <summary>Opens the log in UserFolders.Data.</summary>
    public LogFile() : this(UserFolders.Data) { }

    /// <summary>Opens the log in <paramref name="folder"/>, moving an existing log to the previous-run name.</summary>
    public LogFile(string folder) : this(folder, Console.Error, DefaultMaxBytes) { }

    internal LogFile(string folder, TextWriter console, long maxBytes)
    {
        _console = console;
        _maxBytes = maxBytes;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(folder, PreviousFileName), overwrite: true);
            // Flushed line by line: after a crash the last lines are what matter most.
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read),
                new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GiveUp($"cannot open {FilePath} ({e.Message})");
        }
    }

    /// <summary>Where this run's log goes.</summary>
    public string FilePath { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsWriting { get { lock (_gate) return _writer is not null; } }

    /// <summary>Appends one line, prefixed with the local time and the level.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                var text = string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}{Environment.NewLine}");
                _written += Encoding.UTF8.GetByteCount(text);
                if (_written > _maxBytes)
                {
                    _writer.Write("(log file full; later lines go to the console only)" + Environment.NewLine);
                    Close();
                    return;
                }
                _writer.Write(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Close();
                GiveUp($"cannot write {FilePath} ({e.Message})");
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate) Close();
    }

    void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Straight to the console, not through Debug: this sink is one of Debug's own.
    void GiveUp(string why)
    {
        try { _console.WriteLine($"Log: {why}; logging to the console only."); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
