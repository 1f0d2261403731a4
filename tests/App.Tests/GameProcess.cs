using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Antarkota.App.Tests;

/// <summary>
/// The built game in a process of its own, started as a player would start it, whose lines can be waited for
/// while it runs and which can be sent signals.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    public const int SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    private readonly Process _process;
    private readonly List<string> _lines = [];

    private GameProcess(Process process, string home)
    {
        _process = process;
        Home = home;
    }

    /// <summary>The game's ANTARKOTA_HOME, a fresh folder.</summary>
    public string Home { get; }

    /// <summary>This run's log file.</summary>
    public string LogPath => Path.Combine(Home, "data", "antarkota.log");

    /// <summary>
    /// Starts the game with <paramref name="args"/>; <paramref name="environment"/> adds or overrides variables,
    /// and <paramref name="shellPrefix"/> (such as "ulimit -f 100;") runs in the shell that then becomes the game.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string>? environment = null, string? shellPrefix = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "antarkota.dll");
        // Signals a test runner was started ignoring (a background job ignores Ctrl+C) would be ignored by the
        // game too: the game starts with both at their defaults, as from a terminal.
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"{shellPrefix} exec env --default-signal=INT,TERM dotnet \"$@\"");
        psi.ArgumentList.Add("antarkota");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        string home = Path.Combine(Path.GetTempPath(), "antarkota-process-" + Guid.NewGuid().ToString("N"));
        psi.Environment["ANTARKOTA_HOME"] = home;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var game = new GameProcess(p, home);
        p.OutputDataReceived += (_, e) => game.Add(e.Data);
        p.ErrorDataReceived += (_, e) => game.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end (three minutes at most) and gives its exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit();
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_lines)
        {
            _lines.Add(line);
            Monitor.PulseAll(_lines);
        }
    }

    /// <summary>What the game printed so far, stdout and stderr as they came.</summary>
    public string[] Lines { get { lock (_lines) return [.. _lines]; } }

    /// <summary>Waits until the game prints a line that starts with <paramref name="start"/>; fails the test when it exits first or takes too long.</summary>
    public void WaitForLine(string start, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromMinutes(2));
        lock (_lines)
        {
            while (!_lines.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
            {
                if (_process.HasExited || DateTime.UtcNow > until)
                    Assert.Fail($"no line starting '{start}'; the game printed:\n{string.Join('\n', _lines)}");
                Monitor.Wait(_lines, TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Sends a signal to the game.</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>Waits for the game to end (three minutes at most, then it is killed) and gives its exit code and output.</summary>
    public (int Code, string Output) WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            _process.Kill(true);
            return (-1, "timed out:\n" + string.Join('\n', Lines));
        }
        // The output's last lines arrive once the streams close.
        _process.WaitForExit();
        return (_process.ExitCode, string.Join('\n', Lines));
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(true);
        _process.Dispose();
        try { Directory.Delete(Home, recursive: true); }
        catch (IOException) { }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
