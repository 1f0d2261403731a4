/*
 * Checks how the stored hour is read, how the three looks differ in light, and how the world
 * object applies a look to the sun, windows, lamps and render settings. Stored values go through
 * global preferences and the results land in global render settings, so the tests clean up in
 * finally blocks. Each test makes its own host, and warnings are read from the debug log.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TimeOfDayTests
{
    /// <summary>
    /// Filters the log afresh at each read, so the same name can show no warnings early in a test
    /// and one later.
    /// </summary>
    static string[] Warnings => Debug.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    /// <summary>
    /// Weighs the channels by how bright they look to the eye, so colours of different hue can be
    /// ranked by one number.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Theory]
    [InlineData(0, TimeOfDay.Day)]
    [InlineData(1, TimeOfDay.Night)]
    [InlineData(2, TimeOfDay.Dusk)]
    public void The_menu_s_stored_numbers_keep_their_meaning(int stored, TimeOfDay time)
    {
        using var host = new HeadlessHost();
        try
        {
            PlayerPrefs.SetInt(PrefKeys.DayNight, stored);
            Assert.Equal(time, DayLooks.Stored());
            Assert.Equal(time, DayLooks.Of(time).Time);
            Assert.Empty(Warnings);
        }
        finally { PlayerPrefs.DeleteKey(PrefKeys.DayNight); }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void An_unknown_stored_number_drives_by_day_and_says_so(int stored)
    {
        using var host = new HeadlessHost();
        try
        {
            PlayerPrefs.SetInt(PrefKeys.DayNight, stored);
            Assert.Equal(TimeOfDay.Day, DayLooks.Stored());
            // Exactly one warning is allowed, and it must name both the key and the bad value so
            // that a player's log explains the fallback.
            string line = Assert.Single(Warnings);
            Assert.Contains("\"daynight\"", line);
            // Invariant formatting keeps the expected digits and minus sign the same under any
            // system language.
            Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        }
        finally { PlayerPrefs.DeleteKey(PrefKeys.DayNight); }
    }

    [Fact]
    public void Text_under_the_key_drives_by_day_and_says_so_while_no_key_is_a_quiet_day()
    {
        using var host = new HeadlessHost();
        try
        {
            // Deleting the key first separates the two cases: an absent key is normal and silent,
            // while text under it is reported.
            PlayerPrefs.DeleteKey(PrefKeys.DayNight);
            Assert.Equal(TimeOfDay.Day, DayLooks.Stored());
            Assert.Empty(Warnings);
            PlayerPrefs.SetString(PrefKeys.DayNight, "night");
            Assert.Equal(TimeOfDay.Day, DayLooks.Stored());
            Assert.Contains("holds text", Assert.Single(Warnings));
        }
        finally { PlayerPrefs.DeleteKey(PrefKeys.DayNight); }
    }

    [Fact]
    public void The_light_falls_from_day_through_dusk_to_night_and_only_the_night_has_stars()
    {
        DayLook day = DayLooks.Day, dusk = DayLooks.Dusk, night = DayLooks.Night;
        foreach (Func<DayLook, float> part in new Func<DayLook, float>[]
                 {
                     l => Luminance(l.SkyTop), l => Luminance(l.Ambient), l => Luminance(l.SunColor) * l.SunIntensity,
                 })
        {
            // Both steps must fall strictly for sky, ambient light and sun, the last taken as
            // colour times intensity, since either alone could mislead.
            Assert.True(part(day) > part(dusk) && part(dusk) > part(night), "day > dusk > night");
        }
        // The dusk sun stands low (long shadows, a warm light); day and night light from high up.
        Assert.InRange(dusk.SunPitch, 2f, 15f);
        Assert.True(day.SunPitch > 30f && night.SunPitch > 30f);
        Assert.Equal((0f, 0f, 1f), (day.NightSky, dusk.NightSky, night.NightSky));
        Assert.Equal((false, true, true), (day.LampsLit, dusk.LampsLit, night.LampsLit));
        Assert.Equal(Color.Black, day.WindowGlow);
    }

    [Theory]
    [InlineData(TimeOfDay.Day)]
    [InlineData(TimeOfDay.Dusk)]
    [InlineData(TimeOfDay.Night)]
    public void The_world_s_look_turns_the_sun_lights_the_windows_and_shows_the_lamps_by_the_hour(TimeOfDay time)
    {
        using var host = new HeadlessHost();
        try
        {
            DayLook want = DayLooks.Of(time);
            var terrain = new GameObject("Terrain");
            // The terrain sleeps while its look is wired up, so waking it finds the hour, sun,
            // windows and lamps already set.
            terrain.SetActive(false);
            var sun = new GameObject("Sun").AddComponent<Light>();
            var lamps = new GameObject("Lampu kota");
            lamps.Transform.SetParent(terrain.Transform, false);
            // The lamps start switched off, so at dusk and night the look has to switch them on,
            // and by day leave them off.
            lamps.SetActive(false);
            var windows = new Material { Name = "windows", EmissionColor = new Color(0.3f, 0.3f, 0.3f) };
            var look = terrain.AddComponent<WorldLook>();
            (look.Time, look.Sun, look.Windows, look.StreetLamps) = (time, sun, windows, lamps);
            terrain.SetActive(true);

            Assert.Equal(want, look.Look);
            Assert.Equal(want.LampsLit, lamps.ActiveSelf);
            Assert.Equal(want.WindowGlow, windows.EmissionColor);
            Assert.Equal((want.SunColor, want.SunIntensity), (sun.Color, sun.Intensity));
            // The sun shines downwards, so the negated y of its direction is the sine of its
            // pitch: 30 degrees would give 0.5. The match is to three decimals.
            float down = -sun.Direction.Y;
            Assert.Equal(MathF.Sin(want.SunPitch * MathF.PI / 180f), down, 3);
            Assert.Equal((want.SkyTop, want.Fog, want.Ambient, want.NightSky),
                (RenderSettings.SkyTopColor, RenderSettings.FogColor, RenderSettings.AmbientLight, RenderSettings.NightSky));
            // A new drawing distance moves the haze and keeps the hour.
            float before = RenderSettings.FogEndDistance;
            // The level changes while the world is running, so the look must notice it within one
            // step and push the fog further out without touching its colour.
            QualitySettings.SetQualityLevel(4);
            host.Step();
            Assert.True(RenderSettings.FogEndDistance > before);
            Assert.Equal(want.Fog, RenderSettings.FogColor);
        }
        finally { RenderSettings.Reset(); }
    }
}
