using Antarkota.Engine;

namespace Antarkota.Game.Media;

/// <summary>Sets the video panel's file browser up for videos: its filter, the excluded extensions and the Videos folder link.</summary>
public sealed class BrowserVideo : Behaviour
{
    protected override void Start()
    {
        if (GetComponentInChildren<FileBrowser>(includeInactive: true) is not { } dialog)
        {
            Debug.LogWarning($"BrowserVideo on '{GameObject.Name}': no file browser below it");
            return;
        }
        dialog.SetFilters(true, new FileBrowserFilter("Video", ".avi", ".mp4", ".mpg", ".mpeg", ".wmv"));
        dialog.SetDefaultFilter(".mp4");
        dialog.SetExcludedExtensions(BrowserMP3.Excluded);
        dialog.AddQuickLink("Movies", UserFolders.Videos);
    }
}
