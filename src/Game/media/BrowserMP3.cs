using Antarkota.Engine;

namespace Antarkota.Game.Media;

/// <summary>Sets the music panel's file browser up for MP3s: its filter, the excluded extensions and the Music folder link.</summary>
/// <remarks>Sits on the panel; the dialog is the panel's <see cref="FileBrowser"/>, found hidden or shown.</remarks>
public sealed class BrowserMP3 : Behaviour
{
    /// <summary>Never offered: shortcuts, scratch files, archives and programs.</summary>
    public static readonly string[] Excluded = [".lnk", ".tmp", ".zip", ".rar", ".exe"];

    protected override void Start()
    {
        if (GetComponentInChildren<FileBrowser>(includeInactive: true) is not { } dialog)
        {
            Debug.LogWarning($"BrowserMP3 on '{GameObject.Name}': no file browser below it");
            return;
        }
        dialog.SetFilters(true, new FileBrowserFilter("Music", ".mp3"));
        dialog.SetDefaultFilter(".mp3");
        dialog.SetExcludedExtensions(Excluded);
        dialog.AddQuickLink("Music", UserFolders.Music);
    }
}
