namespace Antarkota.App;

/// <summary>Runs the game in a window on the desktop backend.</summary>
public static class WindowRun
{
    public static int Run(Options options, string scene)
    {
        Console.Error.WriteLine("antarkota: the window backend is not built yet; use --headless");
        return 2;
    }
}
