using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>What every run sets up before the first scene: the log file, the frame rate, the engine's systems.</summary>
public static class Boot
{
    static LogFile? s_logFile;

    public static void Install(Runtime runtime, Options options)
    {
        UserFolders.Refresh();
        OpenLog();
        // Terrains are made on worker threads while the drive goes on: full blocking collections would stall
        // frames, so the collector keeps to background work where it can.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        Application.IsHeadless = options.Headless;
        Debug.Log($"{Application.ProductName} {Application.Version} starting ({(options.Headless ? "headless" : "window")}); " +
                  $"config {UserFolders.Config}, data {UserFolders.Data}");
        // Systems exist before the first scene wakes anything, not half-way through another system's step.
        PhysicsSystem.For(runtime);
        // The mixer exists from the start, so a recording begins with the first frame (the file is closed when the runtime ends).
        var audio = AudioSystem.For(runtime);
        if (options.RecordAudio is { } wav && audio.StartRecording(wav))
            Debug.Log($"Recording the sound mix to {wav}");
    }

    /// <summary>Opens this run's log file (once); the window run calls it first, so what the window and sound libraries say while they open is kept.</summary>
    public static void OpenLog()
    {
        if (s_logFile != null) return;
        UserFolders.Refresh();
        s_logFile = new LogFile();
        Debug.AddSink(s_logFile);
    }

    /// <summary>Closes the log file at the end of a run (the next run rotates it).</summary>
    public static void Shutdown()
    {
        if (s_logFile == null) return;
        Debug.RemoveSink(s_logFile);
        s_logFile.Dispose();
        s_logFile = null;
    }
}
