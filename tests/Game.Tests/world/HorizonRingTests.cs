/*
 * Checks the painted ring of far peaks by reading crest heights and profile pixels back for single
 * compass bins. Ring makes the component with its peaks; a test then either calls Build with a
 * viewpoint and a drawing distance, or steps the host and lets the main camera give the viewpoint.
 * Bin turns a bearing into the index that CrestAt and the Profile share, and a bin without a peak
 * reads negative infinity.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

/// <summary>
/// Bearing 0 falls in the middle bin and a quarter turn east at three quarters of Bins. Half a turn
/// would give Bins itself, which the modulo folds back to 0.
/// </summary>
public class HorizonRingTests
{
    // Bin of a compass bearing in radians (0 north along +z, a quarter turn east along +x).
    static int Bin(float bearing) => (int)((bearing / MathF.Tau + 0.5f) * HorizonRing.Bins) % HorizonRing.Bins;

    static HorizonRing Ring(params HorizonPeak[] peaks)
    {
        var ring = new GameObject("Terrain").AddComponent<HorizonRing>();
        ring.Peaks = peaks;
        return ring;
    }

    [Fact]
    public void A_far_volcano_rises_as_a_cone_where_it_stands_and_nothing_stands_elsewhere()
    {
        using var host = new HeadlessHost();
        HorizonRing ring = Ring(new HorizonPeak(new Vector2(0, 5000), 400f, 100f, Cone: true));
        ring.Build(new Vector3(0, 2, 0), 400f);
        float north = ring.CrestAt(Bin(0f));
        Assert.InRange(north, 0.04f, 0.055f); // 2.4 × 100 m at 5 km: 2.7°
        // Lower towards its sides, and nothing to the south or east.
        float side = ring.CrestAt(Bin(0.05f));
        Assert.True(side < north && side > 0f, $"flank {side} against the summit {north}");
        Assert.Equal(float.NegativeInfinity, ring.CrestAt(Bin(MathF.PI * 0.999f)));
        Assert.Equal(float.NegativeInfinity, ring.CrestAt(Bin(MathF.PI / 2)));
        Assert.Equal(0f, ring.Profile!.GetPixel(Bin(MathF.PI / 2), 0).R);
        Assert.True(ring.Profile.GetPixel(Bin(0f), 0).R > 0f);
    }

    [Theory]
    [InlineData(200f, false)]   // inside the drawing distance: the ground shows it
    [InlineData(3000f, true)]
    public void Only_peaks_beyond_most_of_the_drawing_distance_are_painted(float distance, bool painted)
    {
        using var host = new HeadlessHost();
        HorizonRing ring = Ring(new HorizonPeak(new Vector2(distance, 0), 50f, 60f, Cone: true));
        ring.Build(new Vector3(0, 2, 0), 400f);
        // Any finite crest counts as painted, even one below the horizon.
        Assert.Equal(painted, ring.CrestAt(Bin(MathF.PI / 2)) > float.NegativeInfinity);
    }

    [Fact]
    public void Seen_from_above_a_lower_summit_lies_under_the_horizon()
    {
        using var host = new HeadlessHost();
        HorizonRing ring = Ring(new HorizonPeak(new Vector2(0, 4000), 400f, 40f, Cone: true));
        ring.Build(new Vector3(0, 400, 0), 400f);
        // 2.4 × 40 m puts the summit at 96 m, 304 m below the eye and 4 km off: a slope of about
        // -0.076.
        Assert.InRange(ring.CrestAt(Bin(0f)), -0.1f, -0.01f);
    }

    [Fact]
    public void The_ring_follows_the_main_camera_into_the_sky_and_leaves_it_when_switched_off()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        HorizonRing ring = Ring(new HorizonPeak(new Vector2(0, 5000), 400f, 100f, Cone: true));
        host.Step();
        Assert.Same(ring.Profile, RenderSettings.Horizon);
        float before = ring.CrestAt(Bin(0f));
        // Walking most of the way to the volcano makes it loom larger.
        cam.Transform.Position = new Vector3(0, 2, 3000);
        host.Step();
        // With 2 km left instead of 5 the slope is about 2.5 times as steep, so a factor of 2
        // leaves some margin.
        Assert.True(ring.CrestAt(Bin(0f)) > before * 2f);
        ring.Enabled = false;
        Assert.Null(RenderSettings.Horizon);
    }
}
