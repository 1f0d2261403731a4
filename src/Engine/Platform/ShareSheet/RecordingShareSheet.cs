namespace Antarkota.Engine.Platform;

/// <summary>Headless runs share nothing: requests are kept for tests, and the apps a test installs are the ones there.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<ShareRequest> Shared { get; } = new();

    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);

    public bool Share(ShareRequest request)
    {
        Shared.Add(request);
        return true;
    }

    public bool IsAppInstalled(string packageName) => Installed.Contains(packageName);
}
