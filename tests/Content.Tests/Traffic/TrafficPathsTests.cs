/*
 * Checks the paths that TrafficPaths joins from the stretches the atlas holds for each terrain:
 * how many points are kept, how far apart they lie and which directions each road offers. The
 * joined list is built once and the tests only read it.
 */
using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Content.World;

namespace Antarkota.Content.Tests.Traffic;

public class TrafficPathsTests
{
    static readonly List<TrafficPathInfo> Paths = TrafficPaths.Joined();

    [Fact]
    public void Every_terrain_has_traffic_lanes_and_the_joined_paths_keep_out_of_roundabouts_and_junctions()
    {
        foreach (var t in JavaAtlas.Terrains)
            Assert.True(JavaAtlas.TrafficPaths(t.SceneName).Count > 0, $"{t.SceneName} has no traffic path");
        int stretches = JavaAtlas.Terrains.Sum(t => JavaAtlas.TrafficPaths(t.SceneName).Count);
        int points = JavaAtlas.Terrains.Sum(t => JavaAtlas.TrafficPaths(t.SceneName).Sum(p => p.Points.Count));
        // Points outside roundabouts and junctions are the most the joined paths may hold: with
        // 1000 of them, between 950 and 1000 must be kept.
        int outside = JavaAtlas.Terrains.Sum(t => JavaAtlas.TrafficPaths(t.SceneName).Sum(p => p.Points.Count(q => !TrafficPaths.Inside(q))));
        // Only points inside roundabouts and junctions, and runs too short to drive, are left out.
        Assert.InRange(Paths.Sum(p => p.Points.Count), outside * 0.95, outside);
        Assert.DoesNotContain(Paths.SelectMany(p => p.Points), TrafficPaths.Inside);
    }

    [Fact]
    public void A_joined_path_runs_on_without_a_jump_or_a_repeated_point()
    {
        foreach (var p in Paths)
            for (int i = 1; i < p.Points.Count; i++)
            {
                // The lower bound catches a point repeated where two stretches meet, the upper one
                // a join across a gap.
                float step = Vector3.Distance(p.Points[i - 1], p.Points[i]);
                Assert.True(step > 1f && step < 45f, $"{p.Road}: {step:0.0} m between points {i - 1} and {i}");
            }
    }

    [Fact]
    public void Two_lane_roads_keep_left_and_four_lane_roads_have_both_carriageways()
    {
        foreach (var road in Paths.GroupBy(p => p.Road))
        {
            // Distinct and sorted, so the order of the paths does not matter. A road with
            // direction 2 alone gives [2] and fails, because its opposite carriageway is absent.
            var kinds = road.Select(p => p.Direction).Distinct().OrderBy(d => d).ToArray();
            // 0: one path, even lane forward; 2 and 3: one carriageway each way.
            Assert.True(kinds.SequenceEqual([0]) || kinds.SequenceEqual([2, 3]) || kinds.SequenceEqual([0, 2, 3]), $"{road.Key}: {string.Join(",", kinds)}");
            Assert.All(road, p => Assert.Equal(2, p.NumberOfWays));
        }
    }
}
