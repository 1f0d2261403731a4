namespace Antarkota.App;

/// <summary>
/// The exit code of a run that got to its end: 0 when everything asked for was done, 1 when something asked for
/// failed (a screenshot or recording that could not be written), 128 + the signal's number when one stopped it.
/// </summary>
public static class RunExit
{
    public const int Done = 0, Failed = 1;

    public static int Code(StopSignals signals, bool failed) =>
        signals.ExitCode != 0 ? signals.ExitCode : failed ? Failed : Done;
}
