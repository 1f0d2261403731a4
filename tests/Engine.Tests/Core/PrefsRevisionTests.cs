/*
 * Checks that PlayerPrefs.Revision differs after a call that writes, deletes or reopens, and stays
 * the same after reads and flushes. Each row runs against a fresh store in a temporary home
 * folder, and the static state is restored afterwards.
 */
namespace Antarkota.Engine.Tests.Core;

public class PrefsRevisionTests
{
    // A call on the preferences; whether the revision must move with it.
    public static TheoryData<string, Action, bool> Calls => new()
    {
        { "string written", () => PlayerPrefs.SetString("Setir", "Tilt"), true },
        { "same string again", () => PlayerPrefs.SetString("Setir", "Tilt"), true },
        { "int written", () => PlayerPrefs.SetInt("Currency", 5), true },
        { "key deleted", () => PlayerPrefs.DeleteKey("Setir"), true },
        { "everything deleted", PlayerPrefs.DeleteAll, true },
        { "store reopened", PlayerPrefs.Reload, true },
        { "string read", () => PlayerPrefs.GetString("Setir"), false },
        { "int read", () => PlayerPrefs.GetInt("Currency"), false },
        { "key asked for", () => PlayerPrefs.HasKey("Setir"), false },
        { "flushed", () => PlayerPrefs.FlushIfDirty(), false },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_revision_moves_with_every_change_and_stays_with_reads(string call, Action act, bool moves)
    {
        var saved = Environment.GetEnvironmentVariable("ANTARKOTA_HOME");
        using var dir = new TempFolder();
        try
        {
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", dir.Path);
            UserFolders.Refresh();
            PlayerPrefs.Reload();
            // Written before the revision is noted, so the delete rows have something to remove
            // and the seed itself is not counted.
            PlayerPrefs.SetString("Setir", "Kiri");
            int before = PlayerPrefs.Revision;
            act();
            // Only a difference is required, not a direction or a step of one. The row's name is
            // the failure message.
            Assert.True(moves == (PlayerPrefs.Revision != before), call);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ANTARKOTA_HOME", saved);
            UserFolders.Refresh();
            PlayerPrefs.Reload();
        }
    }
}
