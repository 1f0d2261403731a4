using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests;

/// <summary>A headless runtime with the game's scenes registered and a cleared preference store in a temporary home.</summary>
internal sealed class ContentHost : IDisposable
{
    static bool s_homeChecked;

    public HeadlessHost Host { get; }

    public ContentHost()
    {
        if (!s_homeChecked)
        {
            s_homeChecked = true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ANTARKOTA_HOME")))
            {
                Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Directory.CreateTempSubdirectory("antarkota-content-tests").FullName);
                UserFolders.Refresh();
                PlayerPrefs.Reload();
            }
        }
        PlayerPrefs.DeleteAll();
        // A store the menu has already used: it holds a balance, so the drive's balance check keeps the test's choices.
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        GameManager.LampuOn = false;
        // The sequence from its start, so a run (the traffic's cars and speeds) repeats as it does alone, whatever
        // the tests before it drew.
        Antarkota.Engine.Random.InitState(1);
        Host = new HeadlessHost();
        ContentCatalog.RegisterAll();
    }

    /// <summary>An empty, loaded scene to put test objects in.</summary>
    public void EmptyScene()
    {
        SceneCatalog.Register("ContentTest", _ => { });
        SceneManager.LoadScene("ContentTest");
    }

    public void Dispose() => Host.Dispose();
}
