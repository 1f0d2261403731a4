/*
 * Tests which sound a collision makes, how loud and how high it is, and where it comes from. Rig
 * assigns the hard and soft clips before starting the bus, because a missing clip is part of
 * several cases. Most tests call PlayImpact with a local position, a velocity and a surface
 * hardness and inspect the returned source, which is null when nothing is heard. The last one
 * drives the bus into a wall, so the physics contact itself has to trigger the sound.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Vehicle;

public class ImpactSoundTests
{
    static readonly AudioClip Hard = AudioBusRig.Clip(0.5f, "hard"), Soft = AudioBusRig.Clip(0.4f, "soft");

    static AudioBusRig Rig(bool hard = true, bool soft = false)
    {
        var rig = new AudioBusRig();
        rig.V.impacts.hardImpactAudioClip = hard ? Hard : null;
        rig.V.impacts.softImpactAudioClip = soft ? Soft : null;
        return rig.Start();
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]    // at the minimum speed: still silent
    [InlineData(0.12f, true)]
    [InlineData(25f, true)]
    public void Impacts_at_or_below_the_minimum_speed_are_silent(float speed, bool heard)
    {
        using var rig = Rig();
        // The factors 0.6 and 0.8 form a vector whose length is exactly speed. At 0.12 m/s both
        // components are below 0.1, yet the hit is heard, so the limit applies to the whole
        // velocity.
        var s = rig.V.PlayImpact(Vector3.Zero, new Vector3(speed * 0.6f, 0f, -speed * 0.8f), 1);
        Assert.Equal(heard, s != null);
        if (s != null) Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_hit_at_5_05_m_s_plays_the_middle_of_the_ranges_spread_both_ways()
    {
        using var rig = Rig();
        // A fixed seed makes the 200 random spreads the same on every run.
        Antarkota.Engine.Random.InitState(8);
        var vol = new List<float>();
        var pitch = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var s = rig.V.PlayImpact(Vector3.Zero, new Vector3(0f, 0f, 5.05f), 1)!;
            vol.Add(s.Volume);
            pitch.Add(s.Pitch);
        }
        // Volume 0.85 ± 0.2 (a source stays at 1 at most), pitch 0.45 ± 0.2.
        Assert.All(vol, v => Assert.InRange(v, 0.65f - 1e-4f, 1f));
        Assert.All(pitch, p => Assert.InRange(p, 0.25f - 1e-4f, 0.65f + 1e-4f));
        // The volume can be drawn up to 1.05 but is held at 1, so several of the 200 hits must sit
        // exactly at the cap.
        Assert.True(vol.Min() < 0.68f && vol.Count(v => v >= 1f) > 10, $"volumes {vol.Min()}..{vol.Max()}");
        Assert.True(pitch.Min() < 0.28f && pitch.Max() > 0.62f, $"pitches {pitch.Min()}..{pitch.Max()}");
        Assert.InRange(pitch.Average(), 0.43f, 0.47f);
        // The median is used for the volume because the cap pulls the mean down but leaves the
        // middle value alone.
        Assert.InRange(vol.Order().ElementAt(100), 0.82f, 0.88f);
    }

    [Theory]
    [InlineData(true, true, -1, "soft")]
    [InlineData(true, true, 1, "hard")]
    [InlineData(true, false, -1, "hard")]   // no soft sound: the hard one for every surface
    [InlineData(false, true, -1, "soft")]
    [InlineData(false, true, 1, null)]      // hard surface but no hard sound: silent
    [InlineData(false, false, -1, null)]
    public void Soft_surfaces_take_the_soft_sound_when_there_is_one(bool hard, bool soft, int hardness, string? heard)
    {
        using var rig = Rig(hard, soft);
        var s = rig.V.PlayImpact(Vector3.Zero, new Vector3(0f, 0f, 5f), hardness);
        // The name is null both for no source and for no clip, which covers the silent rows.
        Assert.Equal(heard, s?.Clip?.Name);
    }

    [Fact]
    public void The_sound_comes_from_where_the_bus_was_hit()
    {
        using var rig = Rig();
        rig.Bus.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Quat.Euler(0f, 90f, 0f));
        var s = rig.V.PlayImpact(new Vector3(0f, 1f, 6f), new Vector3(0f, 0f, 3f), 1)!;
        // A yaw of 90 degrees turns the local forward 6 into world X: 10 + 6 = 16, height 1, Z
        // unchanged at 5.
        Assert.True(Vector3.Distance(new Vector3(16f, 1f, 5f), s.Transform.Position) < 1e-3f, $"at {s.Transform.Position}");
    }

    [Fact]
    public void Running_into_a_wall_is_heard_once_even_after_the_manager_was_enabled_again()
    {
        using var rig = Rig();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        // Switching the manager off and on would double the sound if its collision handler were
        // attached twice.
        rig.V.Enabled = false;
        rig.V.Enabled = true;
        rig.Vp.Rigidbody!.Velocity = new Vector3(0f, 0f, 8f);
        rig.Seconds(2f);
        var sounds = rig.Bus.GetComponentsInChildren<AudioSource>().Where(s => s.Clip == Hard).ToList();
        Assert.Single(sounds);
        // The wall is 1 m thick around Z = 20, so its near face is at 19.5.
        Assert.InRange(sounds[0].Transform.Position.Z, 19f, 20f);   // where the bus front met the wall
    }
}
