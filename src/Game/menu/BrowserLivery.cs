using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Game.Menu;

/// <summary>Sets the garage's file browser up for livery pictures: PNG and JPEG, links to the Pictures folder and the screenshot album.</summary>
public sealed class BrowserLivery : Behaviour
{
    /// <summary>The screenshot album's folder name under the game's data folder.</summary>
    public const string AlbumFolder = "TAVO STUDIO";

    protected override void Start()
    {
        if (GetComponentInChildren<FileBrowser>(includeInactive: true) is not { } dialog)
        {
            Debug.LogWarning($"BrowserLivery on '{GameObject.Name}': no file browser below it");
            return;
        }
        dialog.SetFilters(true, new FileBrowserFilter("Pictures", ".png", ".jpg", ".jpeg"));
        dialog.SetDefaultFilter(".png");
        dialog.SetExcludedExtensions(BrowserMP3.Excluded);
        dialog.AddQuickLink("Pictures", UserFolders.Pictures);
        dialog.AddQuickLink("Album", Path.Combine(Application.PersistentDataPath, AlbumFolder));
    }
}
