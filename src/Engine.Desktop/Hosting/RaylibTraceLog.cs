using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Sends raylib's own messages (window, GL, fonts, audio device) to the game's log file instead of the console,
/// each line marked "raylib:", so the console keeps to the game's lines and a report still has the details.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static bool s_installed;

    /// <summary>Routes raylib's messages from informational up; call before the window opens, as it logs while opening.</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>
    /// From here on only warnings and errors: once the window is open every texture and mesh upload would be an
    /// informational line, thousands of them over a drive.
    /// </summary>
    public static void OnlyWarnings() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>The game's level for one of raylib's.</summary>
    internal static LogLevel LevelOf(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Info,
    };

    // Runs on whichever thread raylib logs from (the sound device's too); nothing may escape into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            Debug.LogLibrary(LevelOf(level), "raylib: " + message.TrimEnd());
        }
        catch (Exception)
        {
            // A line that cannot be formatted is dropped rather than taking the process down.
        }
    }
}
