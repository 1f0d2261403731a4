/*
 * Turns the argument array into an Options record in one pass from left to right. Each recognised
 * option replaces the record with a changed copy, so a repeated option keeps its last value. The
 * first bad argument ends the pass with false and a message. Rules that tie two options together
 * are checked after the pass, so the order of the arguments does not matter to them.
 */
using System.Globalization;

namespace Antarkota.App;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Autopilot { get; init; }
    public string? Bench { get; init; }
    public string? RecordAudio { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Null means the option was not given, which callers must keep apart from 0, the lowest level.
    /// </summary>
    public int? Quality { get; init; }
    public string? Traffic { get; init; }
    /// <summary>The stored rain choice for this run and after: true rain, false dry, null as stored.</summary>
    public bool? Rain { get; init; }
    public bool NoShadowMap { get; init; }
}

/// <summary>Parses the game's command line; a bad argument gives a message saying why, never a guess.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: antarkota [options]
          --scene NAME          start in that scene instead of the first one
          --headless            no window: frames at a fixed 1/60 s
          --frames N            stop after N frames
          --screenshot PATH     after the last frame, save the screen as PNG to PATH (needs --frames)
          --autopilot           the bus drives itself along its route
          --bench NAME          a frame-time run (NAME: drive, town for the drive through the first town's people,
                                border for terrain changes, trip for memory over nine terrains)
          --record-audio PATH   also write the sound mix to a WAV file
          --quality N           graphics quality level for this run, 0 (lowest) to 4 (highest)
          --traffic NAME        store the traffic density as the settings do: Low, Medium, High, or None for empty roads
          --rain NAME           store the weather as the settings do: On for rain, Off for dry
          --shadows off         no sun shadow map at any level, to measure what it costs (blob shadows stay off too)
          --help                this text
        """;

    /// <summary>
    /// On true, error is empty. On false, error holds the reason and options only what was read
    /// before the failure, so callers should not use it. Asking for help does not end the pass:
    /// "--help --frames 0" still fails.
    /// </summary>
    public static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the loop does not read it again as an option. Returns null without moving when
            // nothing follows or the next argument starts with "--": "--scene --headless" leaves
            // the scene without a value. A single dash passes, so "-5" reaches the option's own
            // check. Call it once per option, since each successful call consumes an argument.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autopilot": options = options with { Autopilot = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return false; }
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    var f = Value();
                    // NumberStyles.None accepts digits alone, so "+60", "1,000" and " 60" fail, as
                    // do a missing value and a number too large for int. Zero parses and is turned
                    // away by the second test.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{f ?? ""}'";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file path"; return false; }
                    options = options with { Screenshot = shot };
                    break;
                case "--bench":
                    var bench = Value();
                    // The match is case-sensitive, and null matches no name, so a missing value
                    // ends here too and shows as '' in the message.
                    if (bench is not ("drive" or "town" or "border" or "trip")) { error = $"--bench knows 'drive', 'town', 'border' and 'trip', not '{bench ?? ""}'"; return false; }
                    options = options with { Bench = bench };
                    break;
                case "--quality":
                    var q = Value();
                    // Only the upper bound needs a test: without a sign allowed, "-1" already
                    // fails to parse, while 0 passes.
                    if (!int.TryParse(q, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level > 4)
                    {
                        error = $"--quality needs a level from 0 to 4, not '{q ?? ""}'";
                        return false;
                    }
                    options = options with { Quality = level };
                    break;
                case "--traffic":
                    var t = Value();
                    if (t is not ("Low" or "Medium" or "High" or "None")) { error = $"--traffic knows Low, Medium, High and None, not '{t ?? ""}'"; return false; }
                    options = options with { Traffic = t };
                    break;
                case "--rain":
                    var r = Value();
                    if (r is not ("On" or "Off")) { error = $"--rain knows On and Off, not '{r ?? ""}'"; return false; }
                    // Both words store a non-null value, On true and Off false, so null remains
                    // only when the option is absent.
                    options = options with { Rain = r == "On" };
                    break;
                case "--shadows":
                    var sh = Value();
                    if (sh is not ("on" or "off")) { error = $"--shadows knows on and off, not '{sh ?? ""}'"; return false; }
                    // "on" equals leaving the option out, except that it undoes an earlier
                    // "--shadows off".
                    options = options with { NoShadowMap = sh == "off" };
                    break;
                case "--record-audio":
                    var wav = Value();
                    if (string.IsNullOrWhiteSpace(wav)) { error = "--record-audio needs a file path"; return false; }
                    options = options with { RecordAudio = wav };
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return false;
            }
        }
        // Tested after the loop because --frames may stand before or after --screenshot.
        if (options.Screenshot != null && options.Frames == null)
        {
            error = "--screenshot needs --frames N (the frame after which to take it)";
            return false;
        }
        if (options.Screenshot != null && options.Headless)
        {
            error = "--screenshot needs the window; leave out --headless";
            return false;
        }
        return true;
    }
}
