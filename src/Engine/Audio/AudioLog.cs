namespace Antarkota.Engine;

/// <summary>Where the audio layer reports damaged files and device trouble (routed to the engine log).</summary>
internal static class AudioLog
{
    /// <summary>Receives every warning; tests and the host may replace it.</summary>
    public static Action<string> Warning = static message => Console.Error.WriteLine(message);

    public static void Warn(string message) => Warning(message);
}
