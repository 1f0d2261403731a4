using System.Globalization;

namespace Antarkota.Engine;

/// <summary>One running game per set of user folders: an OS lock on a file in the data folder, held for the whole run.</summary>
/// <remarks>
/// The lock belongs to the open file, so the system lets it go when the process ends in any way (a crash or a
/// kill included) and no stale lock is ever left behind. The file itself stays; it holds the holder's process
/// id for a person who looks.
/// </remarks>
public sealed class InstanceLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "antarkota.lock";

    // What the system answers when another open file holds the lock (EWOULDBLOCK on Linux).
    const int HeldElsewhere = 11;

    FileStream? _file;

    InstanceLock(FileStream file, string path)
    {
        _file = file;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>: false only when another running instance holds it. True with
    /// <paramref name="held"/> null (and <paramref name="problem"/> saying why) when no lock could be made at all,
    /// such as in a read-only folder: the game then runs unguarded rather than not at all.
    /// </summary>
    public static bool TryAcquire(string folder, out InstanceLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Sharing nothing makes the runtime take an exclusive lock on the open file, failing at once when
            // another process has it; the file is never truncated before the lock is ours.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                file.SetLength(0);
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                file.Write(id);
                file.Flush();
            }
            catch (IOException)
            {
                // The process id is for people only; the lock is what counts.
            }
            held = new InstanceLock(file, path);
            return true;
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot lock {path} ({e.Message})";
            return true;
        }
    }

    /// <summary>Lets the lock go (the file stays).</summary>
    public void Dispose()
    {
        var file = _file;
        _file = null;
        file?.Dispose();
    }
}
