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
            Console.Error.WriteLine($"antarkota: {error}");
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
            Console.Error.WriteLine($"antarkota: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }

        if (options.Quality is { } quality) QualitySettings.SetQualityLevel(quality);
        try
        {
            if (options.Bench == "drive") return DriveBench.Run(options, options.Scene ?? ContentCatalog.DriveScene);
            if (options.Bench == "border") return BorderBench.Run(options, options.Scene ?? "GamePlay");
            if (options.Bench == "trip") return TerrainTripBench.Run(options, options.Scene ?? "GamePlay");
            return options.Headless ? HeadlessRun.Run(options, scene) : WindowRun.Run(options, scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Console.Error.WriteLine($"antarkota: crashed: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
