namespace Antarkota.Engine.Tests.Core;

public class InstanceLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheLockGoesWithItsHolder()
    {
        using var dir = new TempFolder();

        Assert.True(InstanceLock.TryAcquire(dir.Path, out var first, out var problem));
        Assert.NotNull(first);
        Assert.Null(problem);

        // Another open of the same lock is refused, even from this process.
        Assert.False(InstanceLock.TryAcquire(dir.Path, out var second, out problem));
        Assert.Null(second);
        Assert.Null(problem);

        first.Dispose();
        // The file stays, naming the process that held it, for a person who looks.
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(first.FilePath).Trim());
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var third, out _));
        Assert.NotNull(third);
        third.Dispose();
    }

    [Fact]
    public void AFolderThatCannotHoldALockLetsTheGameRunAndSaysWhy()
    {
        using var dir = new TempFolder();
        // A regular file where the folder should be: no process can make the folder, not even root.
        File.WriteAllText(dir.File("data"), "a file");

        Assert.True(InstanceLock.TryAcquire(dir.File("data"), out var held, out var problem));

        Assert.Null(held);
        Assert.Contains("cannot lock", problem);
    }
}
