using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests;

/// <summary>Starts a test from an empty preference store kept in a temporary home, never the real one.</summary>
internal static class FreshStore
{
    static readonly object Gate = new();
    static bool s_homeChecked;

    public static void Reset()
    {
        lock (Gate)
        {
            if (!s_homeChecked)
            {
                s_homeChecked = true;
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ANTARKOTA_HOME")))
                {
                    Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Directory.CreateTempSubdirectory("antarkota-game-tests").FullName);
                    UserFolders.Refresh();
                    PlayerPrefs.Reload();
                }
            }
        }
        PlayerPrefs.DeleteAll();
        GameManager.LampuOn = false;
    }
}
