namespace Antarkota.Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>Where log lines go besides memory: the console, the log file.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>One line of the log, as tests read it back.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The game's log: every line to the sinks (console, file) and to a bounded in-memory list.</summary>
public static class Debug
{
    const int Keep = 20000;
    static readonly object Lock = new();
    static readonly List<ILogSink> Sinks = new() { new ConsoleSink() };
    static readonly Queue<LogEntry> LinesQueue = new();

    /// <summary>Write lines to the console as well (off in tests that want quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// A line from a native library (the window, GL and sound layers): kept in the log file and in memory, but
    /// off the console, which is for the game's own lines.
    /// </summary>
    public static void LogLibrary(LogLevel level, string message) => Write(level, message, console: false);

    public static void AddSink(ILogSink sink) { lock (Lock) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Lock) Sinks.Remove(sink); }

    /// <summary>Adds a sink that first gets the lines kept so far, so a log file opened late still holds what came before it.</summary>
    public static void AddSinkWithKeptLines(ILogSink sink)
    {
        lock (Lock)
        {
            foreach (var line in LinesQueue)
            {
                try { sink.Write(line.Level, line.Message); }
                catch (Exception) { /* a broken sink must not take the game down */ }
            }
            Sinks.Add(sink);
        }
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static LogEntry[] Lines { get { lock (Lock) return LinesQueue.ToArray(); } }

    public static bool HasErrors { get { lock (Lock) return LinesQueue.Any(l => l.Level >= LogLevel.Error); } }

    public static void ClearLines() { lock (Lock) LinesQueue.Clear(); }

    static void Write(LogLevel level, string message, bool console = true)
    {
        // File names and scene names come from outside (the command line, the player's folders): an escape
        // sequence in one must show as text, not drive the terminal.
        message = Printable(message);
        int frame = Runtime.HasCurrent ? Runtime.Current.Clock.frameCount : 0;
        lock (Lock)
        {
            LinesQueue.Enqueue(new LogEntry(level, message, frame));
            while (LinesQueue.Count > Keep) LinesQueue.Dequeue();
            foreach (var sink in Sinks)
            {
                if (sink is ConsoleSink && (!ToConsole || !console)) continue;
                try { sink.Write(level, message); }
                catch (Exception) { /* a broken sink must not take the game down */ }
            }
        }
    }

    /// <summary>
    /// The text with its control characters written out (<c>\x1B</c>, <c>\x9B</c>), so that printing it cannot
    /// move the cursor, recolour or retitle a terminal; line feeds and tabs stay. The same string when there are none.
    /// </summary>
    public static string Printable(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c)) sb.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    // C0 controls, DEL and the C1 controls (U+0080..U+009F: a terminal takes U+009B as the escape sequence's start).
    static bool NeedsEscape(char c) => c is not ('\n' or '\t') && (c < ' ' || c is >= '\x7F' and <= '\x9F');

    sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            var text = level switch
            {
                LogLevel.Warning => "Warning: " + line,
                LogLevel.Error => "Error: " + line,
                LogLevel.Exception => "Exception: " + line,
                _ => line,
            };
            (level >= LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
        }
    }
}
