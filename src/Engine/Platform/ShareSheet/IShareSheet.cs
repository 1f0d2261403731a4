namespace Antarkota.Engine.Platform;

/// <summary>A file handed to the system (or to one app) to share, with an optional subject and text.</summary>
public sealed record ShareRequest(string FilePath, string Subject = "", string Text = "", string? TargetApp = null);

/// <summary>Shares files with other apps, and says which apps are there.</summary>
public interface IShareSheet
{
    /// <summary>Sends the request; false (with one log line) when there is nothing to share or nothing took it.</summary>
    bool Share(ShareRequest request);

    /// <summary>Whether the app with this package name is installed.</summary>
    bool IsAppInstalled(string packageName);
}
