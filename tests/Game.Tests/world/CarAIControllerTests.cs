/*
 * Checks how traffic cars follow a path: easing of speed, bends, steering, obstacles, stop lines,
 * give-back to the pool and allocation. Each test makes a TrafficRig, lays a path, often with
 * North, and puts cars on it with Place. It then steps the host and reads the controller, its
 * MovePath, the body or the wheels. The bus matters even where it is not an obstacle: cars more
 * than 350 m from it are given back, so long runs and remote places need it moved near.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class CarAIControllerTests
{
    // A car of the rig's kind placed by hand on lane 0 of a path, heading for column `target`; a frame is one physics step.
    static CarAIController Place(TrafficRig rig, TrafficManager path, int wheels, Vector3 at, float yaw, int target,
        float speed = 17f, bool forward = true, bool pooled = false)
    {
        GameObject car;
        // Only a car spawned through RecyclerManager comes from the pool, so the tests that expect
        // a give-back ask for this branch. The prefab name is picked by wheel count.
        if (pooled) car = RecyclerManager.Spawn(wheels == 2 ? "Car3" : wheels == 3 ? "Car2" : "Car1", at, Quat.Euler(0, yaw, 0))!;
        else
        {
            car = EngineObject.Instantiate(TrafficRig.Car("Car", wheels), at, Quat.Euler(0, yaw, 0));
        }
        var mp = car.AddComponent<MovePath>();
        mp.walkPath = path;
        // A forward car starts from the column before its target, but never below 1: target 4
        // starts at 3, target 1 at 1.
        mp.InitStartPosition(0, Math.Max(1, forward ? target - 1 : target), path.loopPath, forward);
        // Set by hand after InitStartPosition, so that the car heads for exactly the column the
        // test asked for.
        mp.targetPoint = target;
        mp.finishPos = path.getNextPoint(0, target);
        // Added last, when MovePath already holds its path and target. The speed is set before the
        // first step, and the bend test counts on it being taken as the start speed.
        var driver = car.AddComponent<CarAIController>();
        driver.MOVE_SPEED = speed;
        return driver;
    }

    /// <summary>
    /// Centre points run north from the origin, `step` metres apart. Column 1 is the first of them,
    /// so with the default step column 2 lies at z = 20 and column 4 at z = 60.
    /// </summary>
    static TrafficManager North(TrafficRig rig, int count = 12, float step = 20f, bool loop = false) =>
        rig.Path(TrafficRig.Line(Vector3.Zero, new(0, 0, step), count), loop: loop, spawns: false);

    [Fact]
    public void The_speed_eases_from_0_to_034_after_one_step_and_ever_more_slowly_toward_17()
    {
        using var rig = new TrafficRig();
        var car = Place(rig, North(rig), 4, new(0, 0.1f, 0), 0, 2);
        rig.Host.Step();
        // 0.34 is 2% of 17. If each step closes 2% of the gap left, the next gain is 0.02 × 16.66
        // = 0.333, and about 14.8 is reached after 101 steps.
        Assert.Equal(0.34f, car.CurrentSpeed, 4);
        float last = car.CurrentSpeed, lastGain = last;
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Step();
            float gain = car.CurrentSpeed - last;
            // The small slack is for float rounding only; the gain must stay positive and must not
            // grow from one step to the next.
            Assert.True(gain > 0f && gain < lastGain + 1e-5f, $"step {i}: gain {gain} after {lastGain}");
            (last, lastGain) = (car.CurrentSpeed, gain);
        }
        Assert.InRange(car.CurrentSpeed, 10f, 17f);
    }

    [Fact]
    public void Held_by_tempStop_the_speed_shrinks_by_004_a_step_and_the_first_value_below_02_becomes_0()
    {
        using var rig = new TrafficRig();
        var car = Place(rig, North(rig, 40), 4, new(0, 0.1f, 0), 0, 2);
        car.keepDistance = false;
        // Gives the car some speed to lose, about 5.6 if each step closes 2% of the gap to 17.
        rig.Host.Step(20);
        car.tempStop = true;
        float before = car.CurrentSpeed;
        int steps = 0;
        // The 500 only bounds the loop should the car never stop. At 4% a step, a speed of 5.6
        // needs a little over 80 steps to fall below 0.2.
        while (car.CurrentSpeed > 0f && steps++ < 500)
        {
            rig.Host.Step();
            // While moving, each value must be 0.96 of the last. A jump to 0 is allowed only when
            // that product is under 0.2: 0.205 would give 0.197, so it becomes 0.
            if (car.CurrentSpeed > 0f) Assert.Equal(before * 0.96f, car.CurrentSpeed, 4);
            else Assert.True(before * 0.96f < 0.2f, $"stopped from {before}");
            before = car.CurrentSpeed;
        }
        Assert.Equal(0f, car.CurrentSpeed);
        Assert.True(before == 0f && steps < 500);
    }

    // The lane turns at column 3 (z = 40) by this many degrees (positive: to the right); the car is 0.6 m short of it.
    public static TheoryData<float, bool> Bends => new() { { 9f, true }, { -9f, true }, { 7f, false }, { 0f, false } };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_bend_sharper_than_8_degrees_within_10_m_cuts_the_cruise_to_03_of_the_start_speed_until_it_is_passed(float turn, bool brakes)
    {
        using var rig = new TrafficRig();
        float rad = turn * MathF.PI / 180f;
        // Column 3 is the corner and column 4 lies 60 m beyond it along the turned direction. Once
        // column 4 is the target it is far outside the 10 m in which a bend counts, so the cut
        // must end.
        var centre = new[] { new Vector3(0, 0, 0), new(0, 0, 20), new(0, 0, 40), new(60 * MathF.Sin(rad), 0, 40 + 60 * MathF.Cos(rad)), new(120 * MathF.Sin(rad), 0, 40 + 120 * MathF.Cos(rad)) };
        var path = rig.Path(centre, spawns: false);
        var car = Place(rig, path, 4, new(0, 0.1f, 39.4f), 0, 3, speed: 20f);
        // The bend is the angle between the way to the target and the way on from it, so the point
        // after the target has to be known too; Place sets only the target.
        car.GetComponent<MovePath>()!.nextFinishPos = path.getNextPoint(0, 4);
        rig.Host.Step();
        Assert.Equal(brakes, car.BendAhead);
        // 0.3 of the start speed of 20 is 6.
        Assert.Equal(brakes ? 6f : 20f, car.MOVE_SPEED, 4);
        // Well short of the next point again: back to the speed it started with.
        car.GetComponent<MovePath>()!.finishPos = path.getNextPoint(0, 4);
        rig.Host.Step();
        Assert.False(car.BendAhead);
        Assert.Equal(20f, car.MOVE_SPEED, 4);
    }

    // Where the target lies, in degrees off the car's heading (positive: right), and the front wheels' angle.
    public static TheoryData<float, float> Steers => new() { { 10f, 10f }, { -20f, -20f }, { 45f, 30f }, { -90f, -30f }, { 170f, 30f } };

    [Theory]
    [MemberData(nameof(Steers))]
    public void Front_wheels_steer_toward_the_target_within_30_degrees_and_rear_wheels_never(float bearing, float expected)
    {
        using var rig = new TrafficRig();
        var path = North(rig);
        var car = Place(rig, path, 4, new(0, 0.1f, 0), 0, 2);
        rig.Host.Step();
        float rad = bearing * MathF.PI / 180f;
        // Puts the target 30 m from where the car is now. The car was placed facing +Z, so sine
        // goes to X and cosine to Z, and a positive bearing lies to the right.
        car.GetComponent<MovePath>()!.finishPos = car.Transform.Position + new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad)) * 30f;
        rig.Host.Step();
        foreach (var w in car.GetComponent<WheelSet>()!.Wheels)
        {
            // Wheels ahead of the car's origin are the front ones. Their angle is compared to one
            // decimal, as the car moves a little during the step.
            if (w.LocalPosition.Z > 0f) Assert.Equal(expected, w.Data!.SteerAngle, 1);
            else Assert.Equal(0f, w.Data!.SteerAngle);
        }
    }

    // Wheels: 2 is a two-wheeler, 3 or more a car. Dropped where no ground is, only a car is given back for tipping.
    public static TheoryData<int, bool> WheelCounts => new() { { 2, false }, { 3, true }, { 4, true } };

    [Theory]
    [MemberData(nameof(WheelCounts))]
    public void Three_wheels_or_more_make_a_car_and_only_a_car_is_given_back_after_a_second_off_its_wheels(int wheels, bool car)
    {
        using var rig = new TrafficRig();
        var far = new Vector3(5000, 0, 0);
        // The bus goes along, so that distance cannot be what gives the car back: it starts about
        // 204 m away, within the 350 m.
        rig.Bus.Transform.Position = far + new Vector3(0, 0, -40);
        var path = rig.Path(TrafficRig.Line(far, new(0, 0, 20), 8), spawns: false);
        // At 200 m up the car drops less than 10 m during the test, so its wheels touch nothing
        // throughout.
        var driver = Place(rig, path, wheels, far + new Vector3(0, 200, 0), 0, 2, pooled: true);
        rig.Host.Step();
        Assert.Equal(car, driver.IsACar);
        Assert.Equal(!car, driver.IsABike);
        // Held separately, because the give-back takes the controller off the object.
        var go = driver.GameObject;
        // A little over 0.9 s in, the second is not yet up; the 0.4 s that follow take it past.
        rig.Host.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        rig.Host.StepSeconds(0.4f);
        Assert.Equal(!car, go.ActiveSelf);
        if (car) Assert.Null(go.GetComponent<CarAIController>());
    }

    [Fact]
    public void A_falling_car_falls_freely_its_horizontal_speed_alone_held()
    {
        using var rig = new TrafficRig();
        var car = Place(rig, North(rig), 4, new(0, 30f, 0), 0, 2);
        rig.Host.StepSeconds(1f);
        var v = car.GetComponent<Rigidbody>()!.Velocity;
        // One second of free fall gives about 9.8 m/s and uses up about 5 of the 30 m, so the car
        // has not landed. A limit on the whole velocity vector would hold the fall back as well.
        Assert.True(v.Y < -8f, $"falling at {v}");
        Assert.True(new Vector2(v.X, v.Z).Length() <= car.CurrentSpeed + 1e-3f, $"{v} against {car.CurrentSpeed}");
    }

    [Fact]
    public void A_two_wheeler_turns_about_the_vertical_alone_toward_its_target_and_is_pushed_along()
    {
        using var rig = new TrafficRig();
        var path = rig.Path(TrafficRig.Line(Vector3.Zero, new(20, 0, 0), 10), spawns: false);
        // The bike faces +Z while its target lies at (20, 0), about 63 degrees to its right, so it
        // has a real turn to make.
        var bike = Place(rig, path, 2, new(0, 0.1f, -10f), 0, 2);
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Step();
            var q = bike.Transform.Rotation;
            // A rotation about the vertical alone has no X or Z part in its quaternion; the length
            // check catches one that drifts from unit size.
            Assert.True(MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Z) < 1e-4f && MathF.Abs(q.Length() - 1f) < 1e-4f, $"rotation {q}");
        }
        Assert.True(Vec3.Angle(bike.Transform.Forward, path.getNextPoint(0, 2) - bike.Transform.Position) < 15f, $"facing {bike.Transform.Forward}");
        Assert.True(bike.GetComponent<Rigidbody>()!.Velocity.Length() > 5f);
    }

    [Fact]
    public void Give_backs_at_a_lane_end_beyond_350_m_and_after_two_seconds_turned_away()
    {
        using var rig = new TrafficRig();
        var path = North(rig, 6);
        // Heading for the last real column, a metre before it: given back on arrival.
        var atEnd = Place(rig, path, 4, new(-0f, 0.1f, 99.8f), 0, path.pointLength[0] - 2, pooled: true);
        // Far from the bus.
        var far = Place(rig, path, 4, new(360f, 0.1f, 0), 0, 2, pooled: true);
        // Facing away from its target.
        var away = Place(rig, path, 4, new(40f, 0.1f, 40f), 180, 3, speed: 0f, pooled: true);
        // With a speed of 0 the car stays put and keeps facing away, so the time turned away is
        // all that can end its run.
        away.keepDistance = false;
        // Taken before any step, since a car given back loses its controller and the tests still
        // need the object.
        var (endCar, farCar, awayCar) = (atEnd.GameObject, far.GameObject, away.GameObject);
        rig.Host.Step(2);
        Assert.False(endCar.ActiveSelf);
        Assert.False(farCar.ActiveSelf);
        Assert.Null(endCar.GetComponent<MovePath>());
        // With the two steps before it this is just over 1.7 s, short of the two seconds; `hilang`
        // is already set while the car is still active. The next 0.5 s crosses the limit.
        rig.Host.StepSeconds(1.7f);
        Assert.True(awayCar.ActiveSelf);
        Assert.True(away.hilang);
        rig.Host.StepSeconds(0.5f);
        Assert.False(awayCar.ActiveSelf);
    }

    [Fact]
    public void On_a_looping_lane_the_last_real_column_leads_to_column_1_with_target_0_then_1()
    {
        using var rig = new TrafficRig();
        var path = rig.Path([new(0, 0, 0), new(40, 0, 40), new(0, 0, 80), new(-40, 0, 40)], loop: true, spawns: false);
        // The lane's array has an extra column at each end, so the last real one is two below its
        // length.
        int last = path.pointLength[0] - 2;
        var car = Place(rig, path, 4, path.getNextPoint(0, last) + new Vector3(0, 0.1f, 0), 0, last);
        var mp = car.GetComponent<MovePath>()!;
        rig.Host.Step();
        // Reaching the last column sets the target index to 0 while the position is already the
        // lane's start. Arriving there then makes the index 1. On an open lane the same arrival
        // would give the car back.
        Assert.Equal((0, path.getStartPoint(0)), (mp.targetPoint, mp.finishPos));
        car.Transform.Position = path.getStartPoint(0) + new Vector3(0, 0.1f, 0);
        rig.Host.Step();
        Assert.Equal(1, mp.targetPoint);
        Assert.True(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_car_stops_behind_a_standing_vehicle_without_touching_it_and_goes_on_when_it_leaves()
    {
        using var rig = new TrafficRig();
        var path = North(rig, 30);
        rig.Bus.Transform.Position = new Vector3(0, 0, 160);
        var car = Place(rig, path, 4, new(0, 0.1f, 0), 0, 1);
        rig.Host.StepSeconds(20f);
        var body = car.GetComponent<Rigidbody>()!;
        // Free space between bumpers: the bus reaches 6 m back from its position and the car 2.1 m
        // forward from its own. A car at z = 146 would leave 5.9 m.
        float gap = 160f - 6f - (car.Transform.Position.Z + 2.1f);
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
        Assert.InRange(gap, 1f, 12f);
        rig.Bus.Transform.Position = new Vector3(30, 0, 160);
        rig.Host.StepSeconds(5f);
        Assert.True(body.Velocity.Length() > 5f, $"moving at {body.Velocity}");
    }

    [Fact]
    public void A_car_stops_for_a_person_in_its_lane_and_goes_on_once_the_person_has_crossed()
    {
        using var rig = new TrafficRig();
        var path = North(rig, 30);
        // Out of the lane, so that the person is the only thing to stop for, yet near enough to
        // keep the car from being given back.
        rig.Bus.Transform.Position = new Vector3(30, 0, 100);
        var person = new GameObject("Person") { Tag = Tags.People };
        person.Transform.Position = new Vector3(0.5f, 0f, 120f);
        PedestrianBody.Fit(person);
        var car = Place(rig, path, 4, new(0, 0.1f, 0), 0, 1);
        rig.Host.StepSeconds(20f);
        var body = car.GetComponent<Rigidbody>()!;
        // Measured from the near side of the person's body to the car's front, 2.1 m ahead of its
        // position.
        float gap = 120f - PedestrianBody.Radius - (car.Transform.Position.Z + 2.1f);
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
        Assert.InRange(gap, 1f, 12f);
        person.Transform.Position = new Vector3(8f, 0f, 120f);
        rig.Host.StepSeconds(5f);
        Assert.True(car.Transform.Position.Z > 125f, $"the car stayed at {car.Transform.Position}");
    }

    [Fact]
    public void A_car_behind_a_slower_one_keeps_its_distance()
    {
        using var rig = new TrafficRig();
        var path = North(rig, 60);
        // Beside the road, within 350 m of both cars all the way.
        rig.Bus.Transform.Position = new Vector3(30, 0, 200);
        var slow = Place(rig, path, 4, new(0, 0.1f, 60), 0, 4, speed: 8f);
        var fast = Place(rig, path, 4, new(0, 0.1f, 0), 0, 1, speed: 20f);
        float least = float.MaxValue;
        for (int i = 0; i < 50 * 40; i++)
        {
            rig.Host.Step();
            // Takes off 4.2 m, half a car length for each of the two cars. The smallest gap over
            // the run is kept, so a brief close approach also fails the test.
            least = MathF.Min(least, slow.Transform.Position.Z - fast.Transform.Position.Z - 4.2f);
        }
        Assert.True(least > 3f, $"closest {least} m");
        // After 40 s the fast car, free to do 20, must have settled near the 8 m/s of the one
        // ahead.
        Assert.InRange(fast.GetComponent<Rigidbody>()!.Velocity.Z, 6f, 10f);
    }

    /// <summary>
    /// A stop that holds whoever asks, whatever the position or heading, for as long as Red is
    /// true. The line is handed out in either state.
    /// </summary>
    sealed class RedLine(Vector3 line) : ITrafficStop
    {
        public bool Red = true;
        public bool Holds(Vector3 position, Vector3 heading, out Vector3 stopLine)
        {
            stopLine = line;
            return Red;
        }
    }

    [Fact]
    public void A_car_waits_at_a_stop_line_that_holds_it_and_moves_on_when_released()
    {
        using var rig = new TrafficRig();
        var path = North(rig, 30);
        rig.Bus.Transform.Position = new Vector3(30, 0, 100);
        var light = new RedLine(new Vector3(0, 0, 120));
        TrafficStops.Register(light);
        try
        {
            var car = Place(rig, path, 4, new(0, 0.1f, 0), 0, 1);
            rig.Host.StepSeconds(20f);
            float front = car.Transform.Position.Z + 2.1f;
            Assert.InRange(front, 110f, 120f);
            Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Length() < 0.3f);
            light.Red = false;
            rig.Host.StepSeconds(5f);
            // Past the line at 120, so the car has driven on and not merely crept forward.
            Assert.True(car.Transform.Position.Z > 125f);
        }
        finally { TrafficStops.Unregister(light); }
    }

    [Fact]
    public void Driving_allocates_nothing_once_running()
    {
        using var rig = new TrafficRig();
        // A closed loop round the bus, so that no car reaches a lane end or the give-back distance while measured.
        var square = new Vector3[] { new(-100, 0, -100), new(-100, 0, 0), new(-100, 0, 100), new(0, 0, 100), new(100, 0, 100), new(100, 0, 0), new(100, 0, -100), new(0, 0, -100) };
        var path = rig.Path(square, lanes: 2, direction: EnumDir.JalurKiri, loop: true, spawns: false);
        path.SpawnAwal();
        // Counted outside the measured stretch, so that reading the list adds nothing to the
        // bytes.
        int cars = rig.Cars.Length;
        Assert.True(cars >= 10, $"{cars} cars");
        // Lets one-time allocations, such as buffers growing to size, happen before the count
        // starts.
        rig.Host.StepSeconds(3f);
        // Counts the bytes of this thread only, which is the one that steps the host.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The same number of cars as before shows that the measured steps were plain driving.
        Assert.Equal(cars, rig.Cars.Length);
        Assert.Equal(0, bytes);
    }
}
