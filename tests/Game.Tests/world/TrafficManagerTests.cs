/*
 * Checks where and when TrafficManager puts pooled cars on its lane points, and what state each
 * car then gets. Each test builds its own TrafficRig, whose disposal ends the host, and lays a
 * path with rig.Path. Most call SpawnAwal (the first fill) or SpawnTraffic (the periodic one)
 * directly and read path.Spawned and rig.Cars; as they never step the host, the path's own
 * start-up routine adds nothing to the counts. The start-up test alone steps the clock and lets
 * that routine do the filling.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TrafficManagerTests
{
    // One lane point at distance d north of the bus (the path's second point lies far beyond every limit).
    public static TheoryData<float, int, int> Distances => new()
    {
        { 100f, 1, 0 },
        { 249.9f, 1, 0 },
        { 250f, 0, 0 },
        { 250.1f, 0, 1 },
        { 300f, 0, 1 },
        { 349.9f, 0, 1 },
        { 350f, 0, 0 },
        { 20f, 0, 0 }, // inside the clearance round the bus
    };

    /// <summary>
    /// Both limits are open: at exactly 250 m neither fill places a car, and at exactly 350 m the
    /// periodic one does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void A_lane_point_is_filled_under_250_m_at_start_and_between_250_and_350_m_later(float d, int first, int periodic)
    {
        using var rig = new TrafficRig();
        var path = rig.Path([new(0, 0, d), new(0, 0, 3000), new(0, 0, 6000)]);
        path.SpawnAwal();
        Assert.Equal(first, path.Spawned);
        path.Spawned = 0;
        // Cars go back to the pool because a taken point is refused. Left standing, the car from
        // the first fill could explain a periodic count of 0 at 100 m, where the distance must be
        // the reason.
        foreach (var car in rig.Cars) car.GameObject.Recycle();
        path.SpawnTraffic();
        Assert.Equal(periodic, path.Spawned);
    }

    [Fact]
    public void A_spawned_car_gets_its_lane_state_and_a_driver_at_the_cruising_speed_and_faces_along_its_lane()
    {
        using var rig = new TrafficRig();
        // Two lanes keeping left on a road running east: lane 0 eastward, lane 1 westward.
        var path = rig.Path(TrafficRig.Line(new(100, 0, 0), new(40, 0, 0), 4), lanes: 2, direction: EnumDir.JalurKiri);
        path.SpawnAwal();
        var cars = rig.Cars;
        // Four points in each of two lanes give three cars a lane: one point of every lane stays
        // empty.
        Assert.Equal(6, cars.Length);
        foreach (var car in cars)
        {
            var mp = car.GetComponent<MovePath>()!;
            Assert.Same(path, mp.walkPath);
            Assert.InRange(car.MOVE_SPEED, 15f, 19f);
            // East is +X, so a forward car needs a heading near 1 and a backward one near -1; 0.99
            // allows about 8 degrees.
            float heading = car.Transform.Forward.X;
            Assert.True(mp.forward ? heading > 0.99f : heading < -0.99f, $"lane {mp.w} car faces {car.Transform.Forward}");
            Assert.Equal(mp.forward ? 0 : 1, mp.w);
        }
    }

    [Fact]
    public void A_backward_car_at_the_first_column_faces_back_along_its_lane_not_the_copy_of_its_own_point()
    {
        using var rig = new TrafficRig();
        // Column 0 repeats column 1, so a backward car at z = 100 has no distance to the point
        // before it and no heading from there. It must look the way the lane runs, from 140 to
        // 100, which is -z.
        var path = rig.Path(TrafficRig.Line(new(0, 0, 100), new(0, 0, 40), 3), direction: EnumDir.Mundur);
        path.SpawnAwal();
        var atFirst = rig.Cars.Single(c => MathF.Abs(c.Transform.Position.Z - 100f) < 0.1f);
        Assert.True(atFirst.Transform.Forward.Z < -0.99f, $"faces {atFirst.Transform.Forward}");
    }

    [Fact]
    public void A_second_pass_puts_no_car_on_a_point_already_taken_and_the_gap_thins_a_lane()
    {
        using var rig = new TrafficRig();
        var dense = rig.Path(TrafficRig.Line(new(0, 0, 40), new(0, 0, 20), 10));
        dense.SpawnAwal();
        int first = dense.Spawned;
        // The ten points lie at z = 40 to 220, all within 250 m, and one stays empty. Spawned adds
        // up over passes, so an unchanged count after the second means no new car.
        Assert.Equal(9, first);
        dense.SpawnAwal();
        Assert.Equal(first, dense.Spawned);

        // At x = 50 the lane is clear of the dense one. Cars stand at z = 40, 100 and 160; 220
        // would be next, but it is the lane's last point.
        var sparse = rig.Path(TrafficRig.Line(new(50, 0, 40), new(0, 0, 20), 10), gap: 50f);
        sparse.SpawnAwal();
        // Every third point: the next two lie within 50 m of the car before.
        Assert.Equal(3, sparse.Spawned);
    }

    [Fact]
    public void No_car_is_put_where_no_ground_lies_under_the_point()
    {
        using var rig = new TrafficRig();
        var path = rig.Path(TrafficRig.Line(new(0, 0, 4000), new(0, 0, 30), 4));
        // The ground ends at z = 3000. With the bus at 3900 the points are 100 to 190 m away, well
        // within the first fill's reach, so only the missing ground can keep the count at 0.
        rig.Bus.Transform.Position = new Vector3(0, 0, 4000 - 100);
        path.SpawnAwal();
        Assert.Equal(0, path.Spawned);
    }

    [Fact]
    public void An_exhausted_pool_or_an_unknown_label_skips_the_point_quietly()
    {
        using var rig = new TrafficRig(carsPerPool: 2);
        var path = rig.Path(TrafficRig.Line(new(0, 0, 40), new(0, 0, 20), 8));
        path.SpawnAwal();
        Assert.Equal(2, path.Spawned);
        var unknown = rig.Path(TrafficRig.Line(new(40, 0, 40), new(0, 0, 20), 8), labels: ["NoSuchCar"]);
        unknown.SpawnAwal();
        Assert.Equal(0, unknown.Spawned);
    }

    /// <summary>
    /// Path speed, then the least and greatest result: 29 would reach 31 but is cut to 30, and 1
    /// would fall to -1 but is cut to 0.
    /// </summary>
    public static TheoryData<float, float, float> Speeds => new() { { 29f, 27f, 30f }, { 1f, 0f, 3f }, { 17f, 15f, 19f } };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_cruising_speed_is_the_path_speed_give_or_take_2_within_0_and_30(float moveSpeed, float min, float max)
    {
        using var rig = new TrafficRig();
        var path = rig.Path(TrafficRig.Line(new(0, 0, 40), new(0, 0, 20), 3));
        path.moveSpeed = moveSpeed;
        var go = new GameObject("Driver");
        go.SetActive(false);
        var driver = go.AddComponent<CarAIController>();
        var seen = new List<float>();
        // An even draw over a span of 4 misses a given slice of 0.2 in all 400 tries about once in
        // a billion runs, so the bounds below can be tight.
        for (int i = 0; i < 400; i++)
        {
            path.CarInitialize(driver);
            seen.Add(driver.MOVE_SPEED);
        }
        Assert.InRange(seen.Min(), min, min + 0.2f);
        Assert.InRange(seen.Max(), max - 0.2f, max);
    }

    // Lane 0 of a five-point path: n = 7 columns, the last real one 5.
    public static TheoryData<int, bool, bool, int> Starts => new()
    {
        { 1, true, false, 2 },
        { 3, true, false, 4 },
        { 4, false, false, 4 },
        { 1, false, false, 1 },
        { 2, true, true, 3 },
        { 5, true, true, 1 },   // looping, at the last real column: forward starts again at column 1
        { 5, false, true, 5 },  // backward keeps the last real column
        { 0, false, true, 5 },
    };

    /// <summary>
    /// A forward car heads for the column after its own (3 gives 4), a backward one for the column
    /// it is given (4 gives 4). In a loop, forward from 5 wraps to 1 and backward from 0 wraps to
    /// 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void InitStartPosition_heads_for_the_next_point_of_the_lane(int column, bool forward, bool loop, int target)
    {
        using var rig = new TrafficRig();
        var path = rig.Path(TrafficRig.Line(new(0, 0, 0), new(0, 0, 20), 5), loop: loop);
        var mp = new GameObject("Car").AddComponent<MovePath>();
        mp.walkPath = path;
        mp.InitStartPosition(0, column, loop, forward);
        Assert.Equal(5, mp.targetPointsTotal);
        Assert.Equal(target, mp.targetPoint);
        Assert.Equal(path.getNextPoint(0, target), mp.finishPos);
        Assert.Equal((forward, loop), (mp.forward, mp.loop));
    }

    [Fact]
    public void The_start_up_waits_for_ground_under_the_bus_then_fills_and_tops_up_every_period()
    {
        // z = 4000 is beyond the ground's edge at 3000, so the routine must still be waiting after
        // a full second.
        using var rig = new TrafficRig(busAt: new Vector3(0, 0, 4000));
        var path = rig.Path(TrafficRig.Line(new(0, 0, 40), new(0, 0, 30), 20));
        rig.Host.StepSeconds(1f);
        Assert.False(path.Filled);
        rig.Bus.Transform.Position = new Vector3(5, 0, 0);
        rig.Host.Step(3);
        Assert.True(path.Filled);
        int first = path.Spawned;
        Assert.True(first > 0);
        // The bus moves on 120 m: the ring ahead comes within reach of the periodic fill.
        rig.Bus.Transform.Position = new Vector3(5, 0, 120);
        foreach (var car in rig.Cars) car.tempStop = true;
        // Seen from z = 120 the ring of 250 to 350 m takes in the points at z = 370, 400, 430 and
        // 460, none of which the first fill could reach. At least one periodic fill has to fall
        // within these 2.2 s.
        rig.Host.StepSeconds(2.2f);
        Assert.True(path.Spawned > first, $"{path.Spawned} after {first}");
    }
}
