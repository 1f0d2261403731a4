namespace Antarkota.Engine;

/// <summary>The five quality levels (0 lowest to 4 highest, 1 by default) and the one in use.</summary>
public static class QualitySettings
{
    /// <summary>The level a fresh install starts with.</summary>
    public const int DefaultLevel = 1;

    // Software rendering has a small triangle budget and anti-aliasing costs about half the frame there,
    // so only the two top levels ask for it and the low ones keep the view short. A shadow map costs a
    // second pass over what stands near the camera and a lookup in every lit pixel, so the two low levels
    // make do with blob shadows under vehicles and people. The edge-smoothing pass cost the default level
    // 6 to 9 ms a frame in software, more than its frame allows, so only the medium level (no multisampling)
    // smooths edges.
    static readonly QualityLevel[] Levels =
    [
        new("Lowest", 250f, 0, 0f, 0.25f, 0.5f),
        new("Low", 400f, 0, 0.25f, 0.5f, 0.75f),
        new("Medium", 600f, 0, 0.5f, 0.75f, 1f, ShadowMapSize: 1024, ShadowDistance: 60f, SmoothEdges: true),
        new("High", 900f, 4, 0.75f, 1f, 1.25f, ShadowMapSize: 2048, ShadowDistance: 90f),
        new("Highest", 1400f, 4, 1f, 1f, 1.6f, ShadowMapSize: 2048, ShadowDistance: 120f),
    ];

    static readonly string[] LevelNames = Array.ConvertAll(Levels, l => l.Name);
    static int s_current = DefaultLevel;
    static bool s_held;

    /// <summary>Raised with the new level index after the level changes.</summary>
    public static event Action<int>? Changed;

    /// <summary>The level names, index 0 lowest.</summary>
    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>How many levels there are.</summary>
    public static int Count => Levels.Length;

    /// <summary>The settings of the level in use.</summary>
    public static QualityLevel Current => Levels[s_current];

    /// <summary>Metres drawn at the current level.</summary>
    public static float DrawDistance => Current.DrawDistance;

    /// <summary>Anti-aliasing samples at the current level.</summary>
    public static int MsaaSamples => Current.MsaaSamples;

    /// <summary>Anti-aliasing samples asked of the window at the current level (read when it opens).</summary>
    public static int AntiAliasing => Current.MsaaSamples;

    /// <summary>Scales each renderer's own cull distance; content also reads it to thin out scenery.</summary>
    public static float LodBias => Current.LodBias;

    /// <summary>Back to the default level without raising the event, and no longer held (a fresh runtime, tests).</summary>
    public static void Reset()
    {
        s_current = DefaultLevel;
        s_held = false;
    }

    /// <summary>
    /// Fixes the level for the rest of the run (a level asked for on the command line): the game's own
    /// choice from the stored settings, made when the driving scene wakes, then leaves it as it is.
    /// </summary>
    public static void HoldQualityLevel(int index)
    {
        s_held = false;
        SetQualityLevel(index);
        s_held = true;
    }

    /// <summary>Shadow amount at the current level, 0 to 1.</summary>
    public static float ShadowFactor => Current.ShadowFactor;

    /// <summary>Texels a side of the sun's shadow map at the current level; 0 when blob shadows stand in for it.</summary>
    public static int ShadowMapSize => Current.ShadowMapSize;

    /// <summary>Metres round the camera that the shadow map covers at the current level.</summary>
    public static float ShadowDistance => Current.ShadowDistance;

    /// <summary>True when the current level smooths jagged edges with a filter pass (levels without multisampling).</summary>
    public static bool SmoothEdges => Current.SmoothEdges;

    /// <summary>Detail amount at the current level, 0 to 1.</summary>
    public static float DetailFactor => Current.DetailFactor;

    /// <summary>The index of the level in use.</summary>
    public static int GetQualityLevel() => s_current;

    /// <summary>The settings of level <paramref name="index"/>, clamped to the valid range.</summary>
    public static QualityLevel GetLevel(int index) => Levels[Clamp(index)];

    /// <summary>Switches to level <paramref name="index"/> (clamped to 0..4); raises <see cref="Changed"/> if it differs. Nothing while the level is held.</summary>
    public static void SetQualityLevel(int index)
    {
        int level = Clamp(index);
        if (level == s_current || s_held) return;
        s_current = level;
        Changed?.Invoke(level);
    }

    static int Clamp(int index) => Math.Clamp(index, 0, Levels.Length - 1);
}
