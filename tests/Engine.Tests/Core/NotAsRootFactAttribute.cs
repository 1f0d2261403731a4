namespace Antarkota.Engine.Tests.Core;

/// <summary>A test of file permissions: root reads and writes whatever the permissions say, so there it cannot show anything.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
            Skip = "running as root, where file permissions do not bite: run the tests as a normal user to check them";
    }
}
