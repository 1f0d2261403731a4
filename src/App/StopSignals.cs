using System.Runtime.InteropServices;
using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>
/// Turns Ctrl+C (SIGINT) and a polite kill (SIGTERM) into the game's own quit: the frame loop ends after the
/// frame under way, so preferences are saved, every component hears that the game quits and the log says why.
/// A second signal while that runs is left to the system, so a game stuck on its way out can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly Runtime _runtime;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private StopSignals(Runtime runtime)
    {
        _runtime = runtime;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    /// <summary>Starts listening for the run of <paramref name="runtime"/>.</summary>
    public static StopSignals Listen(Runtime runtime) => new(runtime);

    /// <summary>The signal that stopped the run, if one did.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) switch
    {
        1 => PosixSignal.SIGINT,
        2 => PosixSignal.SIGTERM,
        _ => null,
    };

    /// <summary>The process's exit code after a stop by signal, as shells report one (128 + its number); 0 without.</summary>
    public int ExitCode => Received switch
    {
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGTERM => 143,
        _ => 0,
    };

    /// <summary>Writes the one line saying why the run stops, when a signal stopped it.</summary>
    public void LogStop()
    {
        switch (Received)
        {
            case PosixSignal.SIGINT: Debug.Log("Interrupted (SIGINT): saving and quitting"); break;
            case PosixSignal.SIGTERM: Debug.Log("Asked to stop (SIGTERM): saving and quitting"); break;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        int which = context.Signal == PosixSignal.SIGINT ? 1 : 2;
        if (Interlocked.CompareExchange(ref _received, which, 0) != 0) return;
        context.Cancel = true;
        _runtime.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
