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
    static readonly object s_lock = new();
    static readonly List<ILogSink> s_sinks = new() { new ConsoleSink() };
    static readonly Queue<LogEntry> s_lines = new();

    /// <summary>Write lines to the console as well (off in tests that want quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void AddSink(ILogSink sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_lock) s_sinks.Remove(sink); }

    /// <summary>Adds a sink that first gets the lines kept so far, so a log file opened late still holds what came before it.</summary>
    public static void AddSinkWithKeptLines(ILogSink sink)
    {
        lock (s_lock)
        {
            foreach (var line in s_lines)
            {
                try { sink.Write(line.Level, line.Message); }
                catch (Exception) { /* a broken sink must not take the game down */ }
            }
            s_sinks.Add(sink);
        }
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static LogEntry[] Lines { get { lock (s_lock) return s_lines.ToArray(); } }

    public static bool HasErrors { get { lock (s_lock) return s_lines.Any(l => l.Level >= LogLevel.Error); } }

    public static void ClearLines() { lock (s_lock) s_lines.Clear(); }

    static void Write(LogLevel level, string message)
    {
        int frame = Runtime.HasCurrent ? Runtime.Current.Clock.frameCount : 0;
        lock (s_lock)
        {
            s_lines.Enqueue(new LogEntry(level, message, frame));
            while (s_lines.Count > Keep) s_lines.Dequeue();
            foreach (var sink in s_sinks)
            {
                if (sink is ConsoleSink && !ToConsole) continue;
                try { sink.Write(level, message); }
                catch (Exception) { /* a broken sink must not take the game down */ }
            }
        }
    }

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
