using Antarkota.Content;
using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>Entry point: reads the command line, picks the backend and boots the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            // The arguments are echoed in the message: control characters in them are shown, not sent to the terminal.
            Console.Error.WriteLine($"antarkota: {Debug.Printable(error)}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        ContentCatalog.RegisterAll();
        DesktopScenes.Register(null);
        var scene = options.Scene ?? ContentCatalog.FirstScene;
        if (!SceneCatalog.Contains(scene))
        {
            Console.Error.WriteLine($"antarkota: unknown scene '{Debug.Printable(scene)}'; the scenes are: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }

        // A second instance stops before it writes a thing. The drive bench's parent only starts a run per level,
        // and the border bench moves to folders of its own: those runs claim their folders themselves.
        bool runsHere = options.Bench == null || (options.Bench is "drive" or "town" && options.Quality != null);
        if (runsHere && !Boot.ClaimFolders()) return 2;
        // A level asked for here holds for the run, over the stored graphics choice the drive applies when it starts.
        if (options.Quality is { } quality) QualitySettings.HoldQualityLevel(quality);
        try
        {
            if (options.Bench is "drive" or "town") return DriveBench.Run(options, options.Scene ?? ContentCatalog.DriveScene);
            if (options.Bench == "border") return BorderBench.Run(options, options.Scene ?? "GamePlay");
            if (options.Bench == "trip") return TerrainTripBench.Run(options, options.Scene ?? "GamePlay");
            return options.Headless ? HeadlessRun.Run(options, scene) : WindowRun.Run(options, scene);
        }
        catch (Boot.FoldersInUseException)
        {
            return 2;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Console.Error.WriteLine($"antarkota: crashed: {e.GetType().Name}: {Debug.Printable(e.Message)}");
            return 1;
        }
    }
}
