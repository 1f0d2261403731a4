using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// The sky, light and haze of the world at the stored time of day: by day a bright tropical sky whose horizon
/// melts into the haze, at dusk a low warm sun, at night the moon, stars, lit windows and street lamps. The fog
/// closes in just before the quality level's drawing distance so that the world never shows an edge.
/// Set when a terrain is built and kept in step with the quality level while it is loaded.
/// </summary>
public sealed class WorldLook : Behaviour
{
    /// <summary>Haze strength of the region: 1 for the coast and plains, more in the highlands.</summary>
    public float Haze = 1f;

    /// <summary>The time of day shown (the builder reads the stored choice: <see cref="DayLooks.Stored"/>).</summary>
    public TimeOfDay Time = TimeOfDay.Day;

    /// <summary>The terrain's sun, turned and coloured by the time of day (the moon at night).</summary>
    public Light? Sun;

    /// <summary>The lit windows' shared material: its emission is the time of day's window glow.</summary>
    public Material? Windows;

    /// <summary>The street lamps' lights and glowing heads, shown only while the look lights the lamps.</summary>
    public GameObject? StreetLamps;

    float appliedDistance = -1f;

    /// <summary>The look in force since this component last woke.</summary>
    public DayLook Look { get; private set; } = DayLooks.Day;

    /// <summary>Puts the sky, ambient light and fog of a look for the current quality level into the render settings.</summary>
    public static void Apply(float haze, in DayLook look)
    {
        RenderSettings.SkyTopColor = look.SkyTop;
        RenderSettings.SkyHorizonColor = look.Horizon;
        RenderSettings.SkyGroundColor = look.Horizon;
        RenderSettings.Skybox = null;
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.Fog;
        float far = QualitySettings.DrawDistance;
        // The haze thickens only over the last half of the drawing distance (the renderer squares it as well),
        // so the view keeps its colours and only its far edge melts into the sky.
        RenderSettings.FogEndDistance = far * 0.98f / MathF.Max(haze, 0.5f);
        RenderSettings.FogStartDistance = RenderSettings.FogEndDistance * 0.45f;
        RenderSettings.HorizonHillColor = look.Hills;
        RenderSettings.NightSky = look.NightSky;
    }

    /// <summary>Turns and colours the sun, lights the windows and shows the street lamps as the look says.</summary>
    public void Show(in DayLook look)
    {
        Look = look;
        appliedDistance = QualitySettings.DrawDistance;
        Apply(Haze, look);
        if (Sun != null)
        {
            Sun.Transform.Rotation = Quat.Euler(look.SunPitch, look.SunYaw, 0f);
            Sun.Color = look.SunColor;
            Sun.Intensity = look.SunIntensity;
        }
        if (Windows != null) Windows.EmissionColor = look.WindowGlow;
        if (StreetLamps != null && StreetLamps.ActiveSelf != look.LampsLit) StreetLamps.SetActive(look.LampsLit);
    }

    protected override void OnEnable() => Show(DayLooks.Of(Time));

    protected override void Update()
    {
        if (QualitySettings.DrawDistance != appliedDistance)
        {
            appliedDistance = QualitySettings.DrawDistance;
            Apply(Haze, Look);
        }
    }
}
