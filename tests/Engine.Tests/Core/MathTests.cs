/*
 * Checks the math helpers at the points where a plain formula goes wrong: factors out of range,
 * equal ends, angles across 0 degrees, large magnitudes and opposite directions. Floats are
 * compared to a few decimals or within a small distance where rounding is expected.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class MathTests
{
    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 3f, 10f)]
    public void Lerp_clamps_its_factor(float a, float b, float t, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, t));

    /// <summary>
    /// With ends 20 and 10, the value 12.5 gives (12.5 - 20) / (10 - 20) = 0.75. Equal ends would
    /// divide zero by zero, and must give 0 instead.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(20f, 10f, 12.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_clamps_and_handles_equal_ends(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 5);

    /// <summary>
    /// From 350 to 10 the plain difference is -340, and adding 360 gives 20. A half turn could go
    /// either way and comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngle_gives_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void Approximately_is_relative_to_magnitude()
    {
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        // Neighbouring floats near 100,000 are about 0.008 apart, so these two differ by a single
        // step; a fixed small tolerance would call them different.
        Assert.True(Mathf.Approximately(100000f, 100000.01f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.True(Mathf.Approximately(0f, 0f));
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshoot()
    {
        float v = 0f, x = 0f;
        float max = 0f;
        for (int i = 0; i < 300; i++)
        {
            // The velocity is carried from call to call through ref. 300 steps of 1/60 s make 5 s,
            // many times the 0.3 s smoothing time.
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10f);
    }

    [Fact]
    public void Signed_angle_is_positive_turning_right_around_up()
    {
        Assert.Equal(90f, Vec3.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vec3.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void Look_rotation_and_from_to_rotation_point_forward_where_asked()
    {
        var dir = Vector3.Normalize(new Vector3(1, -1, 2));
        var q = Quat.LookRotation(dir, Vector3.UnitY);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
        // Many rotations point forward along dir; this one rules out those that turn the object
        // upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        // Opposite vectors have a zero cross product and so give no axis to turn around; one has
        // to be chosen.
        var f = Quat.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, f)) < 1e-4f);
        // Straight up still gives a valid rotation.
        var up = Quat.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up)) < 1e-4f);
    }
}
