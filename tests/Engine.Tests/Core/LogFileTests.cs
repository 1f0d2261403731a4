/*
 * Tests the log file against real temporary folders: the format of a line, the hand-over of the
 * previous run's log, the late opening that replays kept lines, and the two cases in which writing
 * stops. A log that cannot write, or has reached its size limit, reports it through IsWriting and
 * does not throw.
 */
namespace Antarkota.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void LinesAreTimeStampedAndThePreviousRunIsKept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(LogFile.FileName), "last run\n");
        File.WriteAllText(dir.File(LogFile.PreviousFileName), "the run before\n");

        using (var log = new LogFile(dir.Path))
        {
            log.Write(LogLevel.Warning, "rem blong");
            log.Write(LogLevel.Info, "baris\nkedua");
        }

        // Opening the log moved the last run into the previous slot, replacing the older one
        // there.
        Assert.Equal("last run\n", File.ReadAllText(dir.File(LogFile.PreviousFileName)));
        var lines = File.ReadAllLines(dir.File(LogFile.FileName));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] rem blong$", lines[0]);
        Assert.EndsWith("[Info] baris", lines[1]);
        // Only the first line of a message gets a stamp and a level; the rest follow as they are.
        Assert.Equal("kedua", lines[2]);
    }

    [Fact]
    public void UnwritableFolderFallsBackToTheConsoleAndSaysSoOnce()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("data"), "a file where the folder should be");
        var console = new StringWriter();

        using var log = new LogFile(dir.File("data"), console, 1 << 20);
        log.Write(LogLevel.Error, "one");
        log.Write(LogLevel.Error, "two");

        Assert.False(log.IsWriting);
        // Two failed writes still give a single console line, so a broken folder cannot flood the
        // console.
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("console only", console.ToString());
    }

    [Fact]
    public void ALogOpenedLateStillGetsTheLinesBeforeIt()
    {
        using var dir = new TempFolder();
        Debug.ToConsole = false;
        Debug.ClearLines();
        Debug.LogWarning("Preferences: said before the file opened");
        var log = new LogFile(dir.Path);
        try
        {
            Debug.AddSinkWithKeptLines(log);
            Debug.Log("after");
        }
        finally
        {
            // The sink must be removed before the log is disposed, or later messages would go to a
            // closed log.
            Debug.RemoveSink(log);
            log.Dispose();
            Debug.ToConsole = true;
        }

        var lines = File.ReadAllLines(dir.File(LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] Preferences: said before the file opened", lines[0]);
        Assert.EndsWith("[Info] after", lines[1]);
    }

    [Fact]
    public void AFullLogStopsGrowing()
    {
        using var dir = new TempFolder();
        using var log = new LogFile(dir.Path, TextWriter.Null, 1000);
        for (int i = 0; i < 100; i++) log.Write(LogLevel.Info, new string('x', 50));

        Assert.False(log.IsWriting);
        // The loop offers at least 5,000 characters against a limit of 1,000. The range leaves a
        // little room above the limit.
        Assert.InRange(new FileInfo(dir.File(LogFile.FileName)).Length, 500, 1100);
    }
}
