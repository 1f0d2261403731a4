/*
 * Installs the game on a windowless host, loads the scene and steps it until a quit is requested
 * or the frame limit is reached. It then disposes the host, shuts down and derives the exit code
 * from the stop signals and any audio recording error.
 */
using Antarkota.Engine;

namespace Antarkota.App;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame (deterministic).</summary>
public static class HeadlessRun
{
    public static int Run(Options options, string scene)
    {
        using var host = new HeadlessHost(1f / 60f, quiet: false, qualityLevel: options.Quality);
        Boot.Install(host.Runtime, options);
        using var signals = StopSignals.Listen(host.Runtime);
        var audio = AudioSystem.For(host.Runtime);
        SceneManager.LoadScene(scene);
        if (options.Autopilot) Antarkota.Content.Autopilot.Autopilot.Install();
        int frames = 0;
        // Without a frame limit only a quit request ends the loop; with 120, it ends after 2.0 s
        // of game time.
        while (!host.Runtime.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            host.Step();
            frames++;
        }
        signals.LogStop();
        Debug.Log($"Headless run ended after {frames} frames ({frames / 60f:F1} s of game time), quality {QualitySettings.GetQualityLevel()} '{QualitySettings.Current.Name}'");
        host.Dispose();
        bool failed = audio.RecordingError != null;
        Boot.Shutdown();
        return RunExit.Code(signals, failed);
    }
}
