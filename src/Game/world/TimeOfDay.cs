using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.World;

/// <summary>The drive's time of day, as the settings store it under "daynight": day 0, night 1, dusk 2.</summary>
public enum TimeOfDay { Day = 0, Night = 1, Dusk = 2 }

/// <summary>How the world looks at one time of day: sky, sun (the moon at night), ambient light, haze and what glows.</summary>
/// <param name="SunPitch">The light's angle below the horizon it travels at, in degrees (high sun, low sun).</param>
/// <param name="SunYaw">The compass heading the light travels towards, in degrees.</param>
/// <param name="NightSky">Stars and a bright moon's disc, 0 to 1 (see <see cref="RenderSettings.NightSky"/>).</param>
/// <param name="WindowGlow">Emission of the lit windows of buildings (black: they are only dark glass).</param>
/// <param name="LampsLit">The towns' street lamps are lit, and a driver wants the bus's head lamps on.</param>
public readonly record struct DayLook(
    TimeOfDay Time, Color SkyTop, Color Horizon, Color Ambient, Color Fog, Color Hills,
    float SunPitch, float SunYaw, Color SunColor, float SunIntensity, float NightSky, Color WindowGlow, bool LampsLit);

/// <summary>The three looks, and the stored choice read back with a safe fallback.</summary>
public static class DayLooks
{
    public static readonly DayLook Day = new(TimeOfDay.Day,
        SkyTop: new(0.27f, 0.52f, 0.84f), Horizon: new(0.76f, 0.84f, 0.90f), Ambient: new(0.50f, 0.53f, 0.58f),
        Fog: new(0.76f, 0.84f, 0.90f), Hills: new(0.36f, 0.47f, 0.50f),
        SunPitch: 52f, SunYaw: 118f, SunColor: new(1f, 0.95f, 0.86f), SunIntensity: 0.85f, NightSky: 0f,
        WindowGlow: Color.Black, LampsLit: false);

    // The sun low in the west behind a warm haze; the east already blue.
    public static readonly DayLook Dusk = new(TimeOfDay.Dusk,
        SkyTop: new(0.22f, 0.27f, 0.50f), Horizon: new(0.93f, 0.60f, 0.40f), Ambient: new(0.34f, 0.29f, 0.33f),
        Fog: new(0.74f, 0.52f, 0.42f), Hills: new(0.30f, 0.23f, 0.30f),
        SunPitch: 7f, SunYaw: 95f, SunColor: new(1f, 0.62f, 0.36f), SunIntensity: 0.8f, NightSky: 0f,
        WindowGlow: new(0.55f, 0.42f, 0.24f), LampsLit: true);

    // A moonlit night: the moon stands in for the sun, faint and blue; what shows is what glows.
    public static readonly DayLook Night = new(TimeOfDay.Night,
        SkyTop: new(0.010f, 0.018f, 0.050f), Horizon: new(0.050f, 0.068f, 0.115f), Ambient: new(0.075f, 0.09f, 0.14f),
        Fog: new(0.040f, 0.052f, 0.085f), Hills: new(0.020f, 0.028f, 0.048f),
        SunPitch: 50f, SunYaw: 205f, SunColor: new(0.55f, 0.65f, 0.90f), SunIntensity: 0.17f, NightSky: 1f,
        WindowGlow: new(1f, 0.76f, 0.42f), LampsLit: true);

    /// <summary>The look of a time of day.</summary>
    public static DayLook Of(TimeOfDay time) => time switch
    {
        TimeOfDay.Night => Night,
        TimeOfDay.Dusk => Dusk,
        _ => Day,
    };

    /// <summary>The time of day a stored "daynight" number stands for; an unknown one is day, with a log line.</summary>
    public static TimeOfDay FromStored(int stored)
    {
        switch (stored)
        {
            case (int)TimeOfDay.Day: return TimeOfDay.Day;
            case (int)TimeOfDay.Night: return TimeOfDay.Night;
            case (int)TimeOfDay.Dusk: return TimeOfDay.Dusk;
            default:
                Debug.LogWarning($"Time of day: the stored \"{PrefKeys.DayNight}\" value {stored} is none of day 0, night 1, dusk 2; driving by day");
                return TimeOfDay.Day;
        }
    }

    /// <summary>The time of day the settings chose (day when nothing is stored).</summary>
    public static TimeOfDay Stored()
    {
        // A text under the key (written by something else, or edited by hand) is no number the menu stored.
        string text = PlayerPrefs.GetString(PrefKeys.DayNight, "");
        if (text.Length > 0)
        {
            Debug.LogWarning($"Time of day: the stored \"{PrefKeys.DayNight}\" holds text, not a number; driving by day");
            return TimeOfDay.Day;
        }
        return FromStored(PlayerPrefs.GetInt(PrefKeys.DayNight, (int)TimeOfDay.Day));
    }
}
