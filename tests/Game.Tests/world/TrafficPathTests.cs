/*
 * Checks both sides of TrafficPath: the registry of routes by name, and the curve and length
 * calculations on bare arrays of points. A route joins the registry when its WaypointsHolder is
 * added, which Route does last. The registry is static, so those tests each open a HeadlessHost to
 * begin with an empty one; the calculations need no host.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TrafficPathTests
{
    static WaypointsHolder Route(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        foreach (var p in points)
        {
            var w = new GameObject("w");
            w.Transform.SetParent(go.Transform);
            w.Transform.Position = p;
            w.AddComponent<Waypoint>();
        }
        // The holder goes on after its waypoints are in place, because adding it registers the
        // route at once: the tests read Name and Paths straight afterwards, without a step.
        return go.AddComponent<WaypointsHolder>();
    }

    static string[] Infos() => Debug.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToArray();

    [Fact]
    public void Copies_of_a_route_get_numbered_names_and_the_log_names_them_as_they_were()
    {
        using var host = new HeadlessHost();
        // The "(Clone)" ending is dropped before the name is looked up, so both copies collide
        // with "Road" and take the next free number, while the log keeps the full old name.
        var road = Route("Road", Vector3.Zero);
        var second = Route("Road(Clone)", Vector3.Zero);
        var third = Route("Road(Clone)", Vector3.Zero);
        Assert.Equal(["Road", "Road#1", "Road#2"], new[] { road.Name, second.Name, third.Name });
        Assert.Same(third, TrafficPath.Paths["Road#2"]);
        Assert.Contains("Renamed Road(Clone) to Road#1 because a path with the same name was found.", Infos());
        Assert.Contains("Renamed Road(Clone) to Road#2 because a path with the same name was found.", Infos());
    }

    [Fact]
    public void A_destroyed_route_leaves_only_its_own_entry_and_its_name_is_free_again()
    {
        using var host = new HeadlessHost();
        var road = Route("Road", Vector3.Zero);
        var ferry = Route("Ferry", Vector3.Zero);
        EngineObject.Destroy(road.GameObject);
        // Destroy is deferred, so the host takes a step before the registry is read.
        host.Step();
        Assert.Equal(["Ferry"], TrafficPath.Paths.Keys);
        Assert.Same(ferry, TrafficPath.Paths["Ferry"]);
        var again = Route("Road", Vector3.Zero);
        // A leftover entry would turn this name into "Road#1" and the count below into 3.
        Assert.Equal("Road", again.Name);
        Assert.Equal(2, TrafficPath.Paths.Count);
    }

    [Fact]
    public void An_object_without_a_route_is_not_registered_and_the_warning_says_why()
    {
        using var host = new HeadlessHost();
        var bare = new GameObject("Signpost");
        // A refused object gives null and leaves the registry as it was; the warning has to name
        // both the method and the object, so that the faulty one can be found.
        Assert.Null(TrafficPath.AddPath(bare));
        Assert.Empty(TrafficPath.Paths);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("AddPath") && l.Message.Contains("Signpost"));
    }

    [Fact]
    public void A_new_game_starts_with_an_empty_registry()
    {
        // The first host is disposed with its route still registered. If the entry outlived it,
        // the same name in the next game would come out as "Road#1".
        using (var first = new HeadlessHost()) Route("Road", Vector3.Zero);
        using var host = new HeadlessHost();
        Assert.Empty(TrafficPath.Paths);
        Assert.Equal("Road", Route("Road", Vector3.Zero).Name);
    }

    /// <summary>
    /// Waypoints, then samples. One control point is added at each end, and the count is 10 × (n +
    /// 2) + 1: 2 waypoints give 41 and 10 give 121. Fewer than 2 give an empty curve.
    /// </summary>
    public static TheoryData<int, int> CurveSamples => new()
    {
        { 0, 0 },
        { 1, 0 },
        { 2, 41 },
        { 3, 51 },
        { 10, 121 },
    };

    [Theory]
    [MemberData(nameof(CurveSamples))]
    public void The_curve_through_n_waypoints_has_ten_samples_per_control_point_and_keeps_the_ends(int n, int samples)
    {
        var points = Enumerable.Range(0, n).Select(i => new Vector3(i * 3, i % 2, i * i)).ToArray();
        var curve = TrafficPath.GetCurved(points);
        Assert.Equal(samples, curve.Length);
        if (n < 2) return;
        Assert.Equal(points[0], curve[0]);
        Assert.True(Vector3.Distance(points[^1], curve[^1]) < 1e-4f, $"ends at {curve[^1]}");
        // The curve passes through every waypoint: waypoint k is at t = k / (n − 1), a sample where that falls on one.
        int s = samples - 1;
        // With 3 waypoints s is 50 and the middle one is sample 25. With 10, s is 120 and k × 120
        // / 9 is whole only for k = 0, 3, 6 and 9 (samples 0, 40, 80 and 120); the others fall
        // between samples and are passed over.
        for (int k = 0; k < n; k++)
            if (k * s % (n - 1) == 0)
                Assert.True(Vector3.Distance(points[k], curve[k * s / (n - 1)]) < 1e-3f, $"waypoint {k} at {points[k]}, curve {curve[k * s / (n - 1)]}");
    }

    [Fact]
    public void The_spline_runs_through_its_inner_control_points_and_between_them_smoothly()
    {
        // The first and last control points only shape the ends. The curve runs from control[1] to
        // control[3] in two segments, so t = 0.5 is their joint and t = 0.25 the middle of the
        // first.
        Vector3[] control = [new(0, 0, 0), new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(4, 0, 4)];
        Assert.Equal(control[1], TrafficPath.GetPoint(control, 0f));
        Assert.Equal(control[2], TrafficPath.GetPoint(control, 0.5f));
        Assert.Equal(control[3], TrafficPath.GetPoint(control, 1f));
        // Halfway along the first segment (u = 1/2), worked by hand:
        // 0.5 × ((4,0,0)·½ + (12,0,−4)·¼ + (−8,0,4)·⅛) = (2, 0, −0.25), pulled off the straight line by the turn ahead.
        Assert.True(Vector3.Distance(new Vector3(2f, 0, -0.25f), TrafficPath.GetPoint(control, 0.25f)) < 1e-4f, $"{TrafficPath.GetPoint(control, 0.25f)}");
        // One segment needs four control points, its two ends and a neighbour on either side, so
        // three are refused.
        Assert.Throws<ArgumentException>(() => TrafficPath.GetPoint(control[..3], 0.5f));
    }

    /// <summary>
    /// The last row goes 5, then 10 out and 10 back, making 25: ground covered twice counts twice.
    /// </summary>
    public static TheoryData<Vector3[], float> Lengths => new()
    {
        { [], 0f },
        { [new(1, 2, 3)], 0f },
        { [new(0, 0, 0), new(3, 4, 0)], 5f },
        { [new(0, 0, 0), new(3, 4, 0), new(3, 4, 10), new(3, 4, 0)], 25f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_length_of_a_path_is_that_of_its_straight_polyline(Vector3[] points, float length) =>
        Assert.Equal(length, TrafficPath.GetPathLength(points), 4);

    /// <summary>
    /// Points, interpolations, samples. The count is their product, with interpolations below 1
    /// taken as 1: 3 points at 0 still give 3. A single point is repeated, and no points give an
    /// empty curve.
    /// </summary>
    public static TheoryData<int, int, int> Smoothings => new()
    {
        { 3, 4, 12 },
        { 3, 1, 3 },
        { 3, 0, 3 },
        { 4, 2, 8 },
        { 1, 5, 5 },
        { 0, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Smoothings))]
    public void Bezier_smoothing_samples_interpolations_times_the_points_from_first_to_last(int n, int interpolations, int count)
    {
        var points = Enumerable.Range(0, n).Select(i => new Vector3(i * 2, 0, (i % 2) * 5)).ToArray();
        var curve = TrafficPath.SmoothCurve(points, interpolations);
        Assert.Equal(count, curve.Count);
        if (n == 0) return;
        Assert.Equal(points[0], curve[0]);
        Assert.True(Vector3.Distance(points[^1], curve[^1]) < 1e-4f);
        // Only the row of 3 points and 4 interpolations gets in here.
        if (n == 3 && count > 3)
        {
            // Three control points make a quadratic Bézier: sample j lies at λ = j / (count − 1) on it.
            int j = count / 2;
            // With 12 samples j is 6 and λ is 6/11, about 0.545, so the expected point is near
            // (2.18, 0, 2.48).
            float l = (float)j / (count - 1);
            var expected = (1 - l) * (1 - l) * points[0] + 2 * l * (1 - l) * points[1] + l * l * points[2];
            Assert.True(Vector3.Distance(expected, curve[j]) < 1e-4f, $"{curve[j]} not {expected}");
        }
    }
}
