using Antarkota.Engine;
using Antarkota.Game.Media;

namespace Antarkota.Content.Media;

/// <summary>
/// Lets the players' scene start playing by itself for a look or a screenshot: with ANTARKOTA_MEDIA_PLAY set to
/// "music", "video" or "both", the chosen players list their folder (the stored one, or the user's Music and
/// Videos folders) and start its first file on the second frame; "browse" opens the music panel's file browser
/// on the Music folder instead.
/// </summary>
public sealed class MediaPlayersShowcase : Behaviour
{
    public const string Variable = "ANTARKOTA_MEDIA_PLAY";

    public MP3Manager? Music;
    public VideoManager? Video;

    int _frames;

    protected override void Update()
    {
        if (++_frames != 2) return;
        string what = Environment.GetEnvironmentVariable(Variable) ?? "";
        if (what is "music" or "both" && Music != null) Begin(Music, UserFolders.Music);
        if (what is "video" or "both" && Video != null) Begin(Video, UserFolders.Videos);
        if (what == "browse" && GameObject.Find("CanvasMP3")?.GetComponentInChildren<FileBrowser>(includeInactive: true) is { } dialog)
            dialog.Show(UserFolders.Music);
        Enabled = false;
    }

    static void Begin(PlaylistPlayer player, string folder)
    {
        if (player.getTargetDir() is null && player.FileDir != null) player.FileDir.Content = folder;
        player.songs.Clear();
        player.NextSong();
    }
}
