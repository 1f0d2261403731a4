/*
 * Checks light vehicles built from the presets: cars driven through CarMotor.Move, a motorbike,
 * and groups of cars solved in parallel. Road sets up the world for most of the car tests and
 * hands back the physics fixture, which each caller must dispose. Tests then alternate commands
 * and physics steps of 0.02 s and read the results from the motor, the WheelSet or the transforms.
 * The last class runs one scene twice, serially and in parallel, and demands identical positions.
 */
using System.Numerics;
using Antarkota.Engine.Tests.Physics;

namespace Antarkota.Engine.Tests.Vehicles;

public class TrafficCarTests
{
    /// <summary>
    /// Builds a straight road 20 m wide and 3000 m long with a car near its start, and lets the car
    /// settle for 1 s. The fixture comes back undisposed because the test still has to step it;
    /// callers bind it to a using variable of their own.
    /// </summary>
    static (PhysicsFixture f, GameObject car, CarMotor motor, WheelSet wheels) Road()
    {
        var f = new PhysicsFixture();
        var road = new GameObject("Road");
        var mc = road.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(20f, 3000f, 2, 60);
        mc.Material = PhysicMaterial.Asphalt;
        var car = new GameObject("Car");
        // Starting at z -1400 leaves about 2900 m of road ahead. The car stands at x 0.3, the
        // value the straight-line check is centred on.
        car.Transform.Position = new Vector3(0.3f, 0.02f, -1400f);
        var motor = VehiclePresets.TrafficCar(car);
        f.Steps(50);
        return (f, car, motor, car.GetComponent<WheelSet>()!);
    }

    [Fact]
    public void A_constant_accelerate_command_settles_at_a_steady_speed_along_a_straight_road()
    {
        var (f, car, motor, _) = Road();
        using var _f = f;
        var speeds = new List<float>();
        for (int i = 0; i < 1500; i++)
        {
            motor.Move(17f, 0f, 0f, 0f); // the drivers command their cruising speed; the motor reads it as full throttle
            f.Steps(1);
            // Only the last 250 of 1500 steps are kept, so the 25 s of acceleration do not count
            // against steadiness.
            if (i >= 1250) speeds.Add(motor.Speed);
        }
        Assert.True(speeds.Min() > 20f, $"too slow: {speeds.Min()}");
        Assert.True(speeds.Max() - speeds.Min() < 0.05f, $"not steady: {speeds.Min()}..{speeds.Max()}");
        Assert.InRange(speeds.Max(), 20f, motor.TopSpeed + 0.5f);
        Assert.InRange(car.Transform.Position.X, 0.1f, 0.5f);
        var yaw = car.Transform.EulerAngles.Y;
        // A tiny drift to the left reads just under 360, so both ends of the range count as
        // straight.
        Assert.True(yaw < 0.2f || yaw > 359.8f, $"heading drifted to {yaw}");
    }

    // Out of its pool again, a car keeps its wheels' state (nothing is made anew), unless a wheel was moved,
    // resized or given another suspension while it was away.
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("moved", true)]
    [InlineData("resized", true)]
    [InlineData("softer", true)]
    public void A_car_switched_off_and_on_rebuilds_its_wheels_only_when_they_changed(string change, bool rebuilt)
    {
        var (f, car, _, wheels) = Road();
        using var _f = f;
        // The reference itself is kept, because a rebuilt wheel could hold equal values and only
        // identity tells the two apart.
        var before = wheels.Wheels[0].Data;
        car.SetActive(false);
        var front = wheels.Wheels[0];
        // The changes are made while the car is inactive, so they can be noticed only when it is
        // switched on again. The "nothing" case matches no branch.
        switch (change)
        {
            case "moved": front.Transform.LocalPosition += new Vector3(0f, 0f, 0.2f); break;
            case "resized": front.Radius *= 1.1f; break;
            case "softer": front.SuspensionFrequency *= 0.8f; break;
        }
        // The whole car moves from about z -1400 to -600, still on the road. This must not count
        // as a moved wheel, since the wheel's place relative to the car is unchanged.
        car.Transform.Position += new Vector3(0f, 0f, 800f);
        car.SetActive(true);
        Assert.Equal(!rebuilt, ReferenceEquals(before, wheels.Wheels[0].Data));
        // Whether rebuilt or kept, the stored wheel data must agree with the present transform,
        // radius and suspension.
        Assert.True(Vector3.Distance(car.Transform.InverseTransformPoint(front.Transform.Position), wheels.Wheels[0].LocalPosition) < 1e-3f);
        Assert.Equal(front.Radius, wheels.Wheels[0].Data!.Wheel.Radius);
        Assert.Equal(front.SuspensionFrequency, wheels.Wheels[0].Data!.Wheel.SuspensionFrequency);
        f.Steps(100);
        Assert.Equal(4, wheels.GroundedCount);
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(90f, 0)]   // on its side
    [InlineData(180f, 0)]  // on its roof
    public void Grounded_wheels_tell_an_upright_car_from_a_tipped_one(float roll, int grounded)
    {
        var (f, car, _, wheels) = Road();
        using var _f = f;
        // A tipped car is lifted 1.5 m so that its body starts clear of the road and drops onto
        // it; the upright one stays at its resting height.
        car.Transform.Position += new Vector3(0f, roll == 0f ? 0f : 1.5f, 0f);
        car.Transform.Rotation = Quat.Euler(0f, 0f, roll);
        f.Steps(150);
        Assert.Equal(4, wheels.Wheels.Count);
        Assert.Equal(grounded, wheels.GroundedCount);
        Assert.Equal(grounded, wheels.Wheels.Count(w => w.IsGrounded));
        // Three or more grounded wheels is the dividing line between upright and tipped.
        Assert.Equal(roll == 0f, wheels.GroundedCount >= 3);
    }

    [Fact]
    public void Steering_turns_only_the_front_wheels_and_a_driver_may_set_their_angle_between_commands()
    {
        var (f, car, motor, wheels) = Road();
        using var _f = f;
        // A steering command of 2 must give exactly MaxSteerAngle, so input beyond full lock is
        // limited. Front wheels are told by a positive local Z.
        motor.Move(0.5f, 0f, 0f, 2f);
        Assert.All(wheels.Wheels, w => Assert.Equal(w.LocalPosition.Z > 0f ? motor.MaxSteerAngle : 0f, w.SteerAngle));
        Assert.Equal(2, wheels.Wheels.Count(w => w.LocalPosition.Z > 0f));

        // A driver steering each step and commanding straight every frame still turns the car.
        motor.Move(0f, 0f, 0f, 0f);
        var driver = car.AddComponent<SteerEachStep>();
        driver.Angle = -20f;
        // The straight command comes after each step, so the car can turn only if the angle
        // written in FixedUpdate is in force when that step solves the wheels.
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            motor.Move(0.6f, 0f, 0f, 0f);
        }
        Assert.True(car.Transform.Position.X < -1f, $"went left? x = {car.Transform.Position.X}");
    }

    [Fact]
    public void A_two_wheeler_has_two_wheel_colliders_and_stays_upright()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var bike = new GameObject("Bike");
        var set = VehiclePresets.Motorbike(bike);
        f.Steps(100);
        Assert.Equal(2, set.Wheels.Count);
        Assert.Equal(2, set.GroundedCount);
        // A dot product of 0.999 allows a lean of about 2.6°.
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Footbrake_and_handbrake_stop_the_car()
    {
        var (f, car, motor, wheels) = Road();
        using var _f = f;
        car.GetComponent<Rigidbody>()!.Velocity = car.Transform.Forward * 15f;
        f.Steps(2);
        // One command is enough for all 250 steps, because the motor holds it until the next Move.
        motor.Move(0f, 1f, 0f, 0f);
        f.Steps(250);
        Assert.InRange(motor.Speed, -0.05f, 0.05f);
        // This command also releases the footbrake, so any torque left on a front wheel would come
        // from the handbrake. The rear wheels must carry exactly its full torque.
        motor.Move(0f, 0f, 1f, 0f);
        f.Steps(1);
        Assert.All(wheels.Wheels, w => Assert.Equal(w.LocalPosition.Z > 0f ? 0f : motor.MaxHandbrakeTorque, w.BrakeTorque));
    }

    /// <summary>
    /// Stands in for a driver that sets the front wheels' angle directly in the physics step
    /// instead of through Move.
    /// </summary>
    sealed class SteerEachStep : Behaviour
    {
        public float Angle;
        protected override void FixedUpdate()
        {
            foreach (var w in GetComponent<WheelSet>()!.Wheels)
                if (w.LocalPosition.Z > 0f) w.SteerAngle = Angle;
        }
    }
}

/// <summary>
/// Guards determinism: solving vehicles on several threads must not change the outcome in even the
/// last bit.
/// </summary>
public class ParallelWheelTests
{
    [Fact]
    public void Vehicles_solved_side_by_side_end_exactly_where_they_do_one_by_one()
    {
        // Runs the same scene from scratch with its own fixture and returns the final positions in
        // order of creation, so both runs can be compared index by index.
        Vector3[] Run(bool parallel)
        {
            using var f = new PhysicsFixture();
            var road = new GameObject("Road");
            road.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(80f, 400f, 8, 40, (x, z) => 0.3f * MathF.Sin(x * 0.2f) + 0.2f * MathF.Sin(z * 0.1f));
            f.System.ParallelVehicles = parallel;
            // The 24 cars exceed this threshold of 16, so the parallel run is not left on the
            // serial path for having too few vehicles.
            f.System.ParallelVehiclesFrom = 16;
            var motors = new List<CarMotor>();
            for (int i = 0; i < 24; i++)
            {
                var car = new GameObject($"Car{i}");
                // Rows of eight, 8 m apart, with 12 m between rows: car 13 stands at x 10, z -138.
                // The height of 1 m clears the bumps, which rise to at most 0.5 m.
                car.Transform.Position = new Vector3(-30f + (i % 8) * 8f, 1f, -150f + (i / 8) * 12f);
                var m = VehiclePresets.TrafficCar(car);
                motors.Add(m);
            }
            for (int i = 0; i < 300; i++)
            {
                // The phase k gives each car its own steering pattern, so mixed-up results between
                // cars would show.
                for (int k = 0; k < motors.Count; k++) motors[k].Move(1f, 0f, 0f, MathF.Sin(i * 0.05f + k));
                f.Steps(1);
            }
            return motors.Select(m => m.Transform.Position).ToArray();
        }
        var one = Run(false);
        var many = Run(true);
        Assert.Equal(one, many);
        // Rules out an empty match: the cars must all end in different places, and none at or
        // behind the rearmost starting row.
        Assert.True(one.Distinct().Count() == one.Length && one.All(p => p.Z > -150f));
    }
}
