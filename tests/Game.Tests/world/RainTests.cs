/*
 * Checks rain from the stored choice down to the single streak: which stored values count as rain,
 * what the weather object does to sky, road, grip and sound, and where the streaks fall around the
 * camera. A headless host is made for each test case and stepped by hand at 60 frames a second.
 * The order matters: the choice and the camera are in place before the weather object is woken,
 * and results are read only after some steps. The helpers build the objects asleep, fill their
 * fields and then wake them.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public sealed class RainTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public RainTests() => FreshStore.Reset();

    /// <summary>
    /// Quality and render settings are static, so a wet road or a lowered quality level left by one
    /// test would otherwise carry over into the next.
    /// </summary>
    public void Dispose()
    {
        QualitySettings.Reset();
        _host.Dispose();
        RenderSettings.Reset();
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    [InlineData("1", false, true)]
    [InlineData("Rain", false, true)]
    public void The_stored_choice_rains_only_on_1_and_a_damaged_one_drives_dry_with_a_warning(object? stored, bool rain, bool warned)
    {
        // Null stores nothing, which leaves the key absent. The type decides the rest: the number
        // 1 means rain, while the text "1" counts as damaged and drives dry.
        if (stored is int n) PlayerPrefs.SetInt(PrefKeys.Rain, n);
        else if (stored is string s) PlayerPrefs.SetString(PrefKeys.Rain, s);
        Assert.Equal(rain, RainWeather.StoredRain());
        // The prefix keeps warnings from other code out of the count, so exactly one or none can
        // be demanded.
        var warnings = Debug.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("RainWeather:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(warned ? 1 : 0, warnings.Length);
        if (warned) Assert.Contains(stored!.ToString()!, warnings[0].Message);
    }

    // Made asleep and then woken, as a scene's objects wake once the whole scene is built.
    static RainWeather Weather()
    {
        var root = new GameObject("Cuaca");
        root.SetActive(false);
        var weather = root.AddComponent<RainWeather>();
        weather.Sound = weather.GameObject.AddComponent<AudioSource>();
        var fall = new GameObject("Hujan");
        fall.Transform.SetParent(weather.Transform, false);
        weather.Fall = fall.AddComponent<RainFall>();
        root.SetActive(true);
        return weather;
    }

    /// <summary>
    /// Nothing hands this camera to the weather or the streaks; the main camera tag is how other
    /// code can find it.
    /// </summary>
    static Camera Eye(Vector3 at)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = at;
        cam.GameObject.AddComponent<AudioListener>();
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rain_wets_the_road_clouds_the_sky_softens_the_grip_and_plays_until_the_drive_goes(bool rain)
    {
        PlayerPrefs.SetInt(PrefKeys.Rain, rain ? 1 : 0);
        Eye(Vector3.Zero);
        var weather = Weather();
        _host.Step(10);
        // The comparison is exact, so all three values must have reached 1 or stayed at 0 within
        // ten steps; a slow fade would fail here.
        float on = rain ? 1f : 0f;
        Assert.Equal((on, on, on), (RenderSettings.Overcast, RenderSettings.Wetness, PhysicsSystem.Current.Wetness));
        Assert.Equal(rain, weather.Fall!.GameObject.ActiveInHierarchy);
        Assert.Equal(rain, weather.Sound!.IsPlaying);
        if (rain) Assert.Same(SoundBank.Rain, weather.Sound.Clip);

        // Wetness and overcast live in global state, so the weather has to take them back when it
        // is destroyed, within one step.
        EngineObject.Destroy(weather.GameObject);
        _host.Step(1);
        Assert.Equal((0f, 0f, 0f), (RenderSettings.Overcast, RenderSettings.Wetness, PhysicsSystem.Current.Wetness));
    }

    [Fact]
    public void The_rain_sound_holds_while_the_game_is_paused()
    {
        PlayerPrefs.SetInt(PrefKeys.Rain, 1);
        Eye(Vector3.Zero);
        var sound = Weather().Sound!;
        _host.Step(30);
        float t = sound.Time;
        _host.Step(30);
        // Thirty steps are 0.5 s, so a limit of 0.4 s leaves 0.1 s of slack for the audio clock.
        Assert.True(sound.Time - t > 0.4f, $"the rain played {sound.Time - t} s in half a second");
        // The pause flag is static, so it is lowered in a finally block; a failed check would
        // otherwise silence later tests.
        AudioListener.Pause = true;
        try
        {
            t = sound.Time;
            _host.Step(60);
            Assert.Equal(t, sound.Time);
        }
        finally { AudioListener.Pause = false; }
        _host.Step(30);
        Assert.True(sound.Time > t);
    }

    static RainFall Fall(int streaks)
    {
        var fall = new GameObject("Hujan");
        fall.SetActive(false);
        var rain = fall.AddComponent<RainFall>();
        rain.MaxStreaks = streaks;
        fall.SetActive(true);
        return rain;
    }

    [Fact]
    public void Streaks_stay_in_the_box_round_a_moving_camera_and_allocate_nothing_once_falling()
    {
        var cam = Eye(Vector3.Zero);
        var rain = Fall(600);
        // The first half second may allocate while things are set up, so the byte count starts
        // only after it.
        _host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // A bus at 20 m/s.
            cam.Transform.Position += new Vector3(0f, 0f, 20f / 60f);
            _host.Step(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Vector3 eye = cam.Transform.Position;
        foreach (var d in rain.Drops)
        {
            Assert.InRange(d.X - eye.X, -rain.HalfWidth, rain.HalfWidth);
            // The rear bound is 0.5 m looser than the front one. The camera moves 20/60 = 0.33 m
            // forward in a step, and a streak trailing by that much still passes.
            Assert.InRange(d.Z - eye.Z, -rain.HalfWidth - 0.5f, rain.HalfWidth);
            Assert.InRange(d.Y - eye.Y, -rain.Below, rain.Above);
        }
        Assert.Equal(600, rain.Drawn);
        // Still falling and spread through the box, not bunched where they were put first.
        Assert.True(rain.Drops.ToArray().Count(d => d.Z - eye.Z > 0f) > 200);
    }

    [Fact]
    public void The_lowest_quality_level_thins_the_rain_and_none_falls_inside_the_shelter()
    {
        Eye(Vector3.Zero);
        var shelter = new GameObject("Bus");
        var rain = Fall(1000);
        rain.Shelter = shelter.Transform;
        rain.ShelterCentre = new Vector3(0f, 1.5f, 0f);
        rain.ShelterHalfSize = new Vector3(1.25f, 1.5f, 6f);
        _host.Step(5);
        // This count already lacks the streaks folded inside the shelter, so the thinning is
        // measured against it: with 900 drawn, the lowest level must draw 270 to 450.
        int all = rain.Drawn;
        QualitySettings.SetQualityLevel(0);
        _host.Step(5);
        Assert.InRange(rain.Drawn, all * 0.3f, all * 0.5f);

        // Drawn streaks are quads with room between their corners; folded ones are points.
        var mesh = rain.Mesh!;
        for (int i = 0; i < rain.Drops.Length; i++)
        {
            // The shelter stands unrotated at the origin, so its centre and half size give x
            // within 1.25, y from 0 to 3 and z within 6 in world space. Streak i owns four
            // vertices from i * 4; for i = 5, vertices 20 and 22 must coincide.
            var p = rain.Drops[i];
            bool inside = MathF.Abs(p.X) < 1.25f && p.Y > 0f && p.Y < 3f && MathF.Abs(p.Z) < 6f;
            if (inside) Assert.Equal(mesh.Vertices[i * 4], mesh.Vertices[i * 4 + 2]);
        }
        Assert.True(all < 1000, "no streak was inside the shelter");
    }
}
