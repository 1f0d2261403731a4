using System.Runtime.CompilerServices;

namespace Antarkota.Tests;

/// <summary>
/// The test projects run side by side under the one ANTARKOTA_HOME that ./test makes; each keeps its own user
/// folders below it, so one project's album, pictures or preferences are never another's to list or delete.
/// </summary>
internal static class TestHome
{
#pragma warning disable CA2255 // A test assembly, not a library: its folders must be set before any test runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void KeepOwnFolders()
    {
        string? root = Environment.GetEnvironmentVariable("ANTARKOTA_HOME");
        if (string.IsNullOrEmpty(root)) return;
        string own = typeof(TestHome).Assembly.GetName().Name!;
        if (Path.GetFileName(Path.TrimEndingDirectorySeparator(root)) == own) return;
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", Path.Combine(root, own));
    }
}
