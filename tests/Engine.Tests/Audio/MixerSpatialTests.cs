/*
 * Renders short sine clips through a real AudioMixer and judges panning, distance fall-off and
 * Doppler shift from the output samples alone. The pan, distance and blend tests go through
 * Levels, which places one source, renders it and returns the RMS level of each output channel.
 * The Doppler test sets up its own mixer, because it needs a velocity and counts zero crossings
 * instead of measuring level. Each measurement builds a new mixer, so no voice carries over from
 * one to the next.
 */
using System.Numerics;
using Antarkota.Engine;
using static Antarkota.Engine.Tests.Audio.AudioTestKit;

namespace Antarkota.Engine.Tests.Audio;

public class MixerSpatialTests
{
    /// <summary>
    /// The listener stays at the origin, so sourceAt is also the offset from listener to source.
    /// The render covers 60 periods of the 300 Hz tone, so the RMS hardly depends on where in a
    /// period it stops.
    /// </summary>
    private static (float Left, float Right) Levels(Vector3 sourceAt, Quaternion listenerTurn, float blend = 1f, float min = 1f, float max = 500f)
    {
        var mixer = new AudioMixer();
        mixer.SetListener(Vector3.Zero, listenerTurn, Vector3.Zero);
        var src = mixer.CreateSource();
        src.Clip = Sine(300f, 1f);
        src.SpatialBlend = blend;
        src.MinDistance = min;
        src.MaxDistance = max;
        src.Position = sourceAt;
        src.Play();
        var output = Render(mixer, 0.2f);
        return (Rms(Channel(output, 0)), Rms(Channel(output, 1)));
    }

    public static TheoryData<Vector3, float, int> Sides => new()
    {
        // Source position, listener yaw in degrees, expected louder side (-1 left, 1 right).
        { new Vector3(10, 0, 0), 0f, 1 },
        { new Vector3(-10, 0, 0), 0f, -1 },
        // Turned round, the same point on the world's right is on the listener's left.
        { new Vector3(10, 0, 0), 180f, -1 },
        // Facing +x, a source at +z (north) is on the left.
        { new Vector3(0, 0, 10), 90f, -1 },
        { new Vector3(0, 0, -10), 90f, 1 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_3d_source_pans_towards_its_side(Vector3 at, float yawDegrees, int side)
    {
        // A positive yaw about +Y swings forward from +Z towards +X, so 90 degrees faces +X.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var (l, r) = Levels(at, turn);
        float louder = side > 0 ? r : l, quieter = side > 0 ? l : r;
        // The floor comes first: without it, two nearly silent channels could satisfy the ratio
        // below while proving nothing about panning.
        Assert.True(louder > 0.02f, $"left {l}, right {r}");
        Assert.True(quieter < louder * 0.2f, $"left {l}, right {r}");
    }

    [Fact]
    public void A_source_straight_ahead_is_centred()
    {
        var (l, r) = Levels(new Vector3(0, 0, 10), Quaternion.Identity);
        Assert.Equal(l, r, 4);
    }

    [Fact]
    public void A_3d_source_fades_with_distance_and_is_silent_beyond_max()
    {
        float[] distances = [0.5f, 1f, 4f, 16f, 64f, 99f];
        var levels = distances.Select(d => Levels(new Vector3(0, 0, d), Quaternion.Identity, min: 1f, max: 100f).Left).ToArray();
        // Full level inside the minimum distance, then strictly falling.
        Assert.Equal(levels[0], levels[1], 4);
        // Starts at 2 because 0.5 m and 1 m both lie within the minimum distance and were just
        // shown to be equal. Every later step must lose over a fifth, even the short one from 64 m
        // to 99 m.
        for (int i = 2; i < levels.Length; i++)
            Assert.True(levels[i] < levels[i - 1] * 0.8f, $"{distances[i]} m: {levels[i]} after {levels[i - 1]}");
        // Roughly inverse-distance in the near range: four times as far, about a quarter of the level.
        Assert.InRange(levels[2] / levels[1], 0.2f, 0.3f);
        Assert.Equal(0f, Levels(new Vector3(0, 0, 150), Quaternion.Identity, min: 1f, max: 100f).Left);
    }

    [Fact]
    public void A_2d_source_ignores_where_it_is()
    {
        var near = Levels(new Vector3(1, 0, 0), Quaternion.Identity, blend: 0f);
        // Still inside the default maximum of 500 m, so the distance cut-off is not what is tested
        // here.
        var far = Levels(new Vector3(-400, 0, 0), Quaternion.Identity, blend: 0f);
        Assert.Equal(near.Left, near.Right, 5);
        Assert.Equal(near.Left, far.Left, 5);
        Assert.Equal(near.Right, far.Right, 5);
    }

    [Theory]
    [InlineData(30f, 1f, 1)]   // coming closer: higher
    [InlineData(-30f, 1f, -1)] // going away: lower
    [InlineData(30f, 0f, 0)]   // Doppler level 0: unchanged
    public void Doppler_shifts_pitch_with_the_approach_speed(float approachSpeed, float level, int sign)
    {
        var mixer = new AudioMixer();
        var src = mixer.CreateSource();
        src.Clip = Sine(400f, 2f);
        src.SpatialBlend = 1f;
        src.DopplerLevel = level;
        src.Position = new Vector3(0, 0, 20);
        // The source is ahead on +Z, so a negative Z velocity means approaching.
        src.Velocity = new Vector3(0, 0, -approachSpeed);
        src.Play();
        int crossings = ZeroCrossings(Channel(Render(mixer, 1f), 0));
        // A 400 Hz sine crosses zero 800 times in the rendered second. A moving source scales that
        // by c / (c - v) with c = 343 m/s: 30 m/s gives about 877, -30 m/s about 736, and level 0
        // leaves 800.
        float expected = 800f * 343f / (343f - approachSpeed * level);
        Assert.InRange(crossings, expected - 4, expected + 4);
        // A count within 4 of 800 is taken as no shift, so 877 gives 1, 736 gives -1 and 803 gives
        // 0.
        Assert.Equal(sign, Math.Sign(crossings - 800) * (Math.Abs(crossings - 800) > 4 ? 1 : 0));
    }
}
