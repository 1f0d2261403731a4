namespace Antarkota.App.Tests;

/// <summary>
/// However a drive ends, the game gets to its own end: the log says why in one line, every component hears that
/// the game quits (the autopilot's summary shows it), the log file is closed in order and the exit code tells.
/// Real processes of the built game; the window ones on an X server of the test's own.
/// </summary>
public class RunEndingTests
{
    public static TheoryData<string, string, int, string> Endings => new()
    {
        { "headless", "SIGINT", 130, "Interrupted (SIGINT): saving and quitting" },
        { "headless", "SIGTERM", 143, "Asked to stop (SIGTERM): saving and quitting" },
        { "window", "SIGINT", 130, "Interrupted (SIGINT): saving and quitting" },
        { "window", "SIGTERM", 143, "Asked to stop (SIGTERM): saving and quitting" },
        { "window", "closed", 0, "Window closed: saving and quitting" },
        { "window", "display lost", 1, "Error: Window: lost the connection to the display; saving and quitting" },
    };

    [WindowTheory]
    [MemberData(nameof(Endings))]
    public void A_drive_that_is_ended_says_why_once_saves_and_gives_the_autopilots_summary(string where, string how, int code, string line)
    {
        using var display = PrivateDisplay.Start();
        var args = new List<string> { "--autopilot", "--scene", "GamePlay" };
        if (where == "headless") args.Add("--headless");
        using var game = GameProcess.Start(args, display.Environment);
        game.WaitForLine("Autopilot: Jakarta to ");
        switch (how)
        {
            case "SIGINT": game.Signal(GameProcess.SIGINT); break;
            case "SIGTERM": game.Signal(GameProcess.SIGTERM); break;
            case "closed": Assert.True(display.CloseEveryWindow() > 0, "no window on the display"); break;
            default: display.Kill(); break;
        }
        var (exit, output) = game.WaitForExit();
        Assert.True(exit == code, $"exit code {exit}, not {code}:\n{output}");
        var lines = output.Split('\n');
        Assert.Single(lines, l => l == line);
        Assert.Single(lines, l => l.StartsWith("Autopilot summary: Jakarta to ", StringComparison.Ordinal));
        // Neither an exception nor the X library's own last words (it would have ended the process itself).
        Assert.DoesNotContain(lines, l => l.StartsWith("Exception:", StringComparison.Ordinal) || l.Contains("XIO", StringComparison.Ordinal));
        string log = File.ReadAllText(game.LogPath);
        Assert.Contains(line.Replace("Error: ", "", StringComparison.Ordinal), log);
        Assert.Contains("Autopilot summary: Jakarta to ", log);
    }
}
