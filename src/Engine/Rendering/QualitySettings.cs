namespace Antarkota.Engine;

/// <summary>One graphics quality level: how far the renderer draws, whether it anti-aliases, how much detail it keeps.</summary>
/// <param name="Name">Shown in menus and the log.</param>
/// <param name="DrawDistance">Metres beyond which nothing is drawn, whatever a camera's far plane says.</param>
/// <param name="AntiAliasing">Multisample count asked of the window (0 or 4); read when the window opens.</param>
/// <param name="LodBias">Scales each renderer's own cull distance; content also reads it to thin out scenery.</param>
public sealed record QualityLevel(string Name, float DrawDistance, int AntiAliasing, float LodBias);

/// <summary>The graphics quality levels (0 lowest, 1 the default) and the one in force.</summary>
/// <remarks>
/// Multisampling is the dearest thing a software rasteriser does (it roughly doubles a frame), so only the two
/// highest levels ask for it. The window reads it once at start-up; a change later is taken at the next start.
/// </remarks>
public static class QualitySettings
{
    public const int DefaultLevel = 1;

    private static readonly QualityLevel[] Table =
    [
        new("Low", 250f, 0, 0.5f),
        new("Standard", 400f, 0, 0.75f),
        new("Medium", 600f, 0, 1f),
        new("High", 900f, 4, 1.25f),
        new("Ultra", 1400f, 4, 1.6f),
    ];

    private static int _level = DefaultLevel;

    /// <summary>Raised after the level changes, with the new index.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<QualityLevel> Levels => Table;

    public static string[] Names => [.. Table.Select(l => l.Name)];

    public static QualityLevel Current => Table[_level];

    public static int GetQualityLevel() => _level;

    /// <summary>Sets the level; an index outside the table is clamped to it and logged.</summary>
    public static void SetQualityLevel(int index)
    {
        if (index < 0 || index >= Table.Length)
        {
            Debug.LogWarning($"QualitySettings: no quality level {index}; using {Math.Clamp(index, 0, Table.Length - 1)}");
            index = Math.Clamp(index, 0, Table.Length - 1);
        }
        if (index == _level) return;
        _level = index;
        LevelChanged?.Invoke(index);
    }

    public static float DrawDistance => Current.DrawDistance;
    public static int AntiAliasing => Current.AntiAliasing;
    public static float LodBias => Current.LodBias;

    /// <summary>Back to the default level, without raising the event (for tests and a fresh runtime).</summary>
    public static void Reset() => _level = DefaultLevel;
}
