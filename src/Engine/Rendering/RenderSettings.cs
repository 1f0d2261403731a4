using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The scene's lighting surroundings: ambient light, fog, the sky and which light is the sun.</summary>
/// <remarks>
/// The sky is <see cref="Skybox"/> when set: a material whose "_SkyTopColor", "_SkyHorizonColor" and
/// "_GroundColor" colours replace the three colours here. A scene builder sets these; <see cref="Reset"/>
/// puts back the defaults (a clear tropical day).
/// </remarks>
public static class RenderSettings
{
    public const string SkyTopProperty = "_SkyTopColor";
    public const string SkyHorizonProperty = "_SkyHorizonColor";
    public const string SkyGroundProperty = "_GroundColor";

    public static Color AmbientLight { get; set; }
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }
    public static Color SkyGroundColor { get; set; }
    public static Material? Skybox { get; set; }

    /// <summary>
    /// Silhouettes of distant hills and mountains painted into the sky above the horizon, or null for a bare
    /// horizon. One row of texels round the compass (u 0 to 1 from south through west, north and east: the
    /// angle atan2(x, z) over a full turn, plus a half): red is the angle of the silhouette's crest from
    /// <see cref="HorizonMinDegrees"/> (0, nothing there) to <see cref="HorizonMaxDegrees"/> (1), green how near it
    /// stands (1 near and clear, 0 far and lost in the haze). Seen from high up, a crest may lie below the horizon.
    /// </summary>
    public static Texture2D? Horizon { get; set; }

    /// <summary>Degrees above the horizon of a crest with a full red texel in <see cref="Horizon"/>.</summary>
    public const float HorizonMaxDegrees = 12f;

    /// <summary>Degrees of a crest with red 0 (below the horizon, where nothing is painted).</summary>
    public const float HorizonMinDegrees = -6f;

    /// <summary>Colour of the nearest silhouettes; farther ones fade towards the sky's horizon colour.</summary>
    public static Color HorizonHillColor { get; set; }

    /// <summary>How much of a night sky shows, 0 (day) to 1: stars, and the sun's disc drawn as a bright moon.</summary>
    public static float NightSky { get; set; }

    /// <summary>The sun; when null the renderer uses the first enabled directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>
    /// Cloud cover, 0 (as the colours above say) to 1 (a rain sky): the renderer greys the sky, fog, ambient
    /// light and hills towards their own brightness, dims the sun's direct light and brings the fog nearer,
    /// so whatever time of day the colours describe, an overcast sky keeps it.
    /// </summary>
    public static float Overcast { get => s_overcast; set => s_overcast = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    static float s_overcast;

    /// <summary>How wet the ground is, 0 to 1: surfaces of materials with <see cref="Material.Wettable"/> darken where they face the sky and take a sheen at grazing angles.</summary>
    public static float Wetness { get => s_wetness; set => s_wetness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    static float s_wetness;

    static RenderSettings() => Reset();

    public static void Reset()
    {
        AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        Fog = true;
        FogColor = new Color(0.70f, 0.80f, 0.88f);
        FogStartDistance = 60f;
        FogEndDistance = 450f;
        SkyTopColor = new Color(0.24f, 0.47f, 0.80f);
        SkyHorizonColor = new Color(0.72f, 0.83f, 0.92f);
        SkyGroundColor = new Color(0.36f, 0.37f, 0.33f);
        Skybox = null;
        Sun = null;
        Horizon = null;
        HorizonHillColor = new Color(0.38f, 0.47f, 0.55f);
        NightSky = 0f;
        Overcast = 0f;
        Wetness = 0f;
    }

    /// <summary>The sky colours in force: the sky material's where it has them, else the settings'.</summary>
    public static (Color Top, Color Horizon, Color Ground) SkyColors()
    {
        Material? m = Skybox;
        if (m == null) return (SkyTopColor, SkyHorizonColor, SkyGroundColor);
        return (m.HasProperty(SkyTopProperty) ? m.GetColor(SkyTopProperty) : SkyTopColor,
            m.HasProperty(SkyHorizonProperty) ? m.GetColor(SkyHorizonProperty) : SkyHorizonColor,
            m.HasProperty(SkyGroundProperty) ? m.GetColor(SkyGroundProperty) : SkyGroundColor);
    }

    /// <summary>A sky material with the given colours, for scenes that choose among several skies.</summary>
    public static Material MakeSkyMaterial(string name, Color top, Color horizon, Color ground)
    {
        var m = new Material(Shader.Sky) { Name = name };
        m.SetColor(SkyTopProperty, top);
        m.SetColor(SkyHorizonProperty, horizon);
        m.SetColor(SkyGroundProperty, ground);
        return m;
    }

    internal static Vector3 DefaultSunDirection => Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
}
