using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>What every run sets up before the first scene: the folders' lock, the log file, the frame rate, the engine's systems.</summary>
public static class Boot
{
    static LogFile? s_logFile;
    static InstanceLock? s_lock;
    static string? s_claimed, s_lockProblem;

    /// <summary>
    /// Takes the user folders for this process before anything is written there: false (the message printed) when
    /// another instance of the game runs on them. A run on other folders (another ANTARKOTA_HOME) is not stopped.
    /// </summary>
    public static bool ClaimFolders()
    {
        UserFolders.Refresh();
        var data = UserFolders.Data;
        if (s_claimed == data) return true;
        ReleaseFolders();
        if (!InstanceLock.TryAcquire(data, out s_lock, out s_lockProblem))
        {
            Console.Error.WriteLine(InUseMessage(data));
            return false;
        }
        s_claimed = data;
        return true;
    }

    /// <summary>What a second instance is told.</summary>
    public static string InUseMessage(string data) =>
        $"antarkota: another instance of the game is already running on these folders (it holds {Path.Combine(data, InstanceLock.FileName)}); " +
        "close it first, or give this one folders of its own with ANTARKOTA_HOME";

    /// <summary>Raised by <see cref="OpenLog"/> (and so <see cref="Install"/>) when another instance holds the folders; the message is printed already.</summary>
    public sealed class FoldersInUseException() : Exception("the user folders are in use by another instance");

    public static void Install(Runtime runtime, Options options)
    {
        OpenLog();
        // Terrains are made on worker threads while the drive goes on: full blocking collections would stall
        // frames, so the collector keeps to background work where it can.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        Application.IsHeadless = options.Headless;
        Debug.Log($"{Application.ProductName} {Application.Version} starting ({(options.Headless ? "headless" : "window")}); " +
                  $"config {UserFolders.Config}, data {UserFolders.Data}");
        if (s_lockProblem != null) Debug.LogWarning($"Boot: {s_lockProblem}; a second instance on these folders would not be stopped.");
        // Systems exist before the first scene wakes anything, not half-way through another system's step.
        PhysicsSystem.For(runtime);
        if (options.NoShadowMap)
        {
            RenderSystem.For(runtime).ShadowMapOff = true;
            Debug.Log("Boot: no sun shadow map in this run (--shadows off)");
        }
        // The mixer exists from the start, so a recording begins with the first frame (the file is closed when the runtime ends).
        var audio = AudioSystem.For(runtime);
        if (options.RecordAudio is { } wav && audio.StartRecording(wav))
            Debug.Log($"Recording the sound mix to {wav}");
        // A store that never had a balance is erased at the first drive's start: erased now, before the choices
        // below go in, they survive it (on a fresh store they had been wiped and the drive ran on the defaults).
        if (options.Traffic != null || options.Rain != null) Antarkota.Game.Gameplay.Keuangan.LoadCurrency();
        // Stored as the settings store it: "None" is no density name, so no traffic group is switched on.
        if (options.Traffic is { } traffic) PlayerPrefs.SetString(Antarkota.Game.Gameplay.PrefKeys.Traffic, traffic);
        if (options.Rain is { } rain) PlayerPrefs.SetInt(Antarkota.Game.Gameplay.PrefKeys.Rain, rain ? 1 : 0);
    }

    /// <summary>Opens this run's log file (once); the window run calls it first, so what the window and sound libraries say while they open is kept.</summary>
    public static void OpenLog()
    {
        if (s_logFile != null) return;
        // The lock comes before the log: a second instance must not move the running one's log aside.
        if (!ClaimFolders()) throw new FoldersInUseException();
        s_logFile = new LogFile();
        // The hosts read preferences (the wheel's settings) before the file opens: what they said belongs in it too.
        Debug.AddSinkWithKeptLines(s_logFile);
    }

    /// <summary>Closes the log file at the end of a run (the next run rotates it) and lets the folders go.</summary>
    public static void Shutdown()
    {
        if (s_logFile != null)
        {
            Debug.RemoveSink(s_logFile);
            s_logFile.Dispose();
            s_logFile = null;
        }
        ReleaseFolders();
    }

    static void ReleaseFolders()
    {
        s_lock?.Dispose();
        s_lock = null;
        s_claimed = null;
        s_lockProblem = null;
    }
}
