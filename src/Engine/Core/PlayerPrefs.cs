namespace Antarkota.Engine;

/// <summary>The game's preferences: ints and strings by key, kept in UserFolders.Config/prefs.json.</summary>
/// <remarks>
/// Every change is saved, but at most once per frame: the runtime calls <see cref="FlushIfDirty"/> at the end of
/// each frame and <see cref="Save"/> on quit. The file is plain text: keep no secret in it.
/// </remarks>
public static class PlayerPrefs
{
    /// <summary>The file name inside the config folder.</summary>
    public const string FileName = "prefs.json";

    static readonly object Gate = new();
    static PrefsStore? s_store;
    static bool s_exitHooked;
    static int s_revision;

    /// <summary>The store behind the facade, opened from the config folder on first use.</summary>
    public static PrefsStore Store
    {
        get
        {
            lock (Gate)
            {
                if (s_store is not null) return s_store;
                s_store = new PrefsStore(Path.Combine(UserFolders.Config, FileName));
                // A last chance for changes made after the final frame, such as in a quit handler.
                if (!s_exitHooked)
                {
                    s_exitHooked = true;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Current()?.Save();
                }
                return s_store;
            }
        }
    }

    /// <summary>Saves and closes the current store; the next call opens the file again (after UserFolders.Refresh, say).</summary>
    public static void Reload()
    {
        PrefsStore? old;
        lock (Gate)
        {
            old = s_store;
            s_store = null;
        }
        old?.Dispose();
        Changed();
    }


    /// <summary>Moves on with every write or deletion made through these calls (and every reload), so a component that
    /// keeps a preference at hand compares one number each step and reads the store again only when it moved.</summary>
    public static int Revision => Volatile.Read(ref s_revision);

    static void Changed() => Interlocked.Increment(ref s_revision);

    /// <inheritdoc cref="PrefsStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PrefsStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PrefsStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PrefsStore.SetInt"/>
    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Changed();
    }

    /// <inheritdoc cref="PrefsStore.SetString"/>
    public static void SetString(string key, string? value)
    {
        Store.SetString(key, value);
        Changed();
    }

    /// <inheritdoc cref="PrefsStore.DeleteKey"/>
    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Changed();
    }

    /// <inheritdoc cref="PrefsStore.DeleteAll"/>
    public static void DeleteAll()
    {
        Store.DeleteAll();
        Changed();
    }

    /// <inheritdoc cref="PrefsStore.Save"/>
    public static bool Save() => Current()?.Save() ?? true;

    /// <inheritdoc cref="PrefsStore.FlushIfDirty"/>
    public static bool FlushIfDirty() => Current()?.FlushIfDirty() ?? false;

    // Flushing must not open (and read) the file just to find nothing to write.
    static PrefsStore? Current()
    {
        lock (Gate) return s_store;
    }
}
