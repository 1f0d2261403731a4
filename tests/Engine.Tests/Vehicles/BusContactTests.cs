/*
 * Drives a simulated bus over and into simple blocks and checks its wheel data, contacts and
 * sleeping. Each test takes a BusTrack, places blocks relative to the bus's start, sets the
 * velocity and pedals directly, and advances with Steps or Until before reading results. Until
 * stops when its condition holds or its limit runs out, so the tests check the outcome afterwards.
 * The bus drives towards positive Z, and its front is taken as 6 units ahead of its position.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Vehicles;

public class BusContactTests
{
    /// <summary>
    /// The size is the full extent around the center: a kerb centred at 0.075 and 0.15 high stands
    /// from 0 to 0.15. With no mass the block gets only a collider and stays put; a positive mass
    /// adds a Rigidbody, so the bus can push it.
    /// </summary>
    static GameObject Block(string name, Vector3 center, Vector3 size, float mass = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    [Fact]
    public void Wheel_data_gives_spin_ground_material_and_slip_only_when_asked()
    {
        using var t = new BusTrack();
        var start = t.Bus.Transform.Position;
        // The verge reaches from 100 to 500 ahead and its top lies 0.05 above the start height, so
        // the first checks still happen on asphalt.
        var grass = Block("Verge", start + new Vector3(0f, -0.45f, 300f), new Vector3(20f, 1f, 400f));
        grass.GetComponent<BoxCollider>()!.Material = PhysicMaterial.Grass;
        t.Rb.Velocity = t.Bus.Transform.Forward * 15f;
        t.Steps(25);
        foreach (var w in t.Vp.WheelData)
        {
            Assert.True(w.IsGrounded);
            Assert.Same(PhysicMaterial.Asphalt, w.GroundMaterial);
            // A rolling wheel spins at speed / radius, so the limits stand for 14 to 15.1 units of
            // road speed whatever the radius.
            Assert.InRange(w.AngularVelocity, 14f / w.Wheel.Radius, 15.1f / w.Wheel.Radius);
        }
        Assert.Equal(2, t.Vp.WheelData.Count(w => w.Wheel.Drive));

        // Locked rear wheels slide: with the extended data on, their slip shows the sliding speed.
        t.Vp.HandbrakeInput = 1f;
        t.Steps(10);
        // The rear wheels already slide here, yet slip reads 0 because the extended data is still
        // off.
        Assert.All(t.Vp.WheelData, w => Assert.Equal(0f, w.CombinedSlip));
        t.Vp.ExtendedTyreData = true;
        t.Steps(2);
        var rear = t.Vp.WheelData.Where(w => w.Wheel.Handbrake).ToArray();
        // Wheels that do not turn slip at about the bus's own speed, which has dropped from 15
        // under the handbrake.
        Assert.All(rear, w => Assert.InRange(w.CombinedSlip, 8f, 15f));
        Assert.All(rear, w => Assert.InRange(w.AngularVelocity, -0.01f, 0.01f));
        t.Vp.HandbrakeInput = 0f;

        // Onto the soft verge.
        t.Until(() => t.Bus.Transform.Position.Z > start.Z + 120f, 30f);
        // The verge begins at 100, so 120 ahead every wheel has reached it.
        Assert.All(t.Vp.WheelData, w => Assert.Equal(SurfaceType.Soft, w.GroundMaterial!.SurfaceType));
    }

    [Fact]
    public void At_top_speed_the_bus_climbs_a_kerb_pushes_a_parked_car_and_stops_at_a_wall()
    {
        using var t = new BusTrack();
        var s = t.Bus.Transform.Position;
        // The kerb spans 130 to 170, so at 160 the whole wheelbase stands on it.
        Block("Kerb", s + new Vector3(0f, 0.075f, 150f), new Vector3(20f, 0.15f, 40f));
        var car = Block("Parked car", s + new Vector3(0f, 0.75f, 300f), new Vector3(1.8f, 1.5f, 4.2f), 1200f);
        Block("Wall", s + new Vector3(0f, 1.5f, 420f), new Vector3(20f, 3f, 0.3f));
        // 27.5 m/s is 99 km/h, which leaves some speed to lose on the kerb before the check for
        // 85.
        t.Rb.Velocity = t.Bus.Transform.Forward * 27.5f;
        t.Vp.ThrottleInput = 1f;

        // On the kerb: all wheels stand on its top.
        t.Until(() => t.Bus.Transform.Position.Z > s.Z + 160f, 10f);
        Assert.InRange(t.Bus.Transform.Position.Y, s.Y + 0.05f, s.Y + 0.3f);
        Assert.All(t.Vp.WheelData, w => Assert.Equal("Kerb", w.GroundCollider?.GameObject.Name));
        Assert.True(t.KmH > 85f);

        // The car never ends up behind the bus.
        t.Until(() => t.Bus.Transform.Position.Z > s.Z + 310f, 10f);
        float busFront = t.Bus.Transform.Position.Z + 6f;
        // Compares the car's rear, half of its 4.2 length behind its centre, with the bus's front,
        // allowing 0.5 of overlap. The bus is already past the spot where the car was parked.
        Assert.True(car.Transform.Position.Z - 2.1f > busFront - 0.5f, $"car at {car.Transform.Position.Z}, bus front at {busFront}");

        // The wall stops both, with the car squeezed in between and nothing through the wall.
        t.Vp.ThrottleInput = 0f;
        t.Vp.BrakeInput = 1f;
        // The condition never holds, so this runs the full limit and lets both bodies come to rest
        // against the wall.
        t.Until(() => false, 8f);
        Assert.True(t.Bus.Transform.Position.Z + 6f < s.Z + 420f, "bus through the wall");
        Assert.True(car.Transform.Position.Z < s.Z + 420f, "car through the wall");
    }

    // A kinematic post on a layer set to pass through the bus's: no wheel stands on it and the body goes
    // through, where the same post on the default layer lifts a wheel and stops the bus.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_post_on_a_layer_passing_through_the_bus_neither_lifts_nor_stops_it(bool passesThrough)
    {
        using var t = new BusTrack();
        var s = t.Bus.Transform.Position;
        t.Bus.Layer = 8;
        if (passesThrough) Engine.Physics.IgnoreLayerCollision(8, 9);
        // The post stands off centre, from 0.65 to 1.15 sideways, and its near face is at 59.75.
        var post = Block("Post", s + new Vector3(0.9f, 0.5f, 60f), new Vector3(0.5f, 1f, 0.5f));
        post.AddComponent<Rigidbody>().IsKinematic = true;
        post.Layer = passesThrough ? 9 : 0;
        t.Rb.Velocity = t.Bus.Transform.Forward * 8f;
        t.Vp.ThrottleInput = 0.3f;
        float highest = float.MinValue;
        bool lifted = false;
        // The condition also records: it updates the peak height and the wheel contact each time
        // it is evaluated, before deciding whether to stop.
        t.Until(() =>
        {
            highest = MathF.Max(highest, t.Bus.Transform.Position.Y);
            lifted |= t.Vp.WheelData.Any(w => w.IsGrounded && w.GroundCollider?.GameObject == post);
            return t.Bus.Transform.Position.Z > s.Z + 90f;
        }, 15f);
        if (passesThrough)
        {
            Assert.False(lifted, "a wheel stood on the post");
            Assert.InRange(highest, s.Y - 0.2f, s.Y + 0.1f);
            Assert.True(t.Bus.Transform.Position.Z > s.Z + 90f, $"the post stopped the bus at {t.Bus.Transform.Position.Z - s.Z:F1} m");
            // The bus starts at 8 m/s, or 28.8 km/h, and holds a light throttle, so falling to 20
            // would mean the post had held it back.
            Assert.True(t.KmH > 20f, $"the bus slowed to {t.KmH:F1} km/h");
        }
        else Assert.True(lifted || t.Bus.Transform.Position.Z < s.Z + 60f, "the post on the default layer neither lifted nor stopped the bus");
    }

    [Fact]
    public void Running_into_a_wall_raises_one_impact_with_local_position_speed_and_hardness()
    {
        using var t = new BusTrack();
        var s = t.Bus.Transform.Position;
        Block("Wall", s + new Vector3(0f, 1.5f, 30f), new Vector3(20f, 3f, 1f));
        int impacts = 0;
        t.Vp.Impact += () => impacts++;
        t.Rb.Velocity = t.Bus.Transform.Forward * 8f;
        // The wall's face is at 29.5, so the front touches it when the bus is near 23.5. A wall
        // that holds keeps the bus from 28, and the run lasts to its limit with contacts ignored.
        t.Until(() => t.Bus.Transform.Position.Z > s.Z + 28f, 5f);
        Assert.Equal(0, impacts); // not listening

        // The bus goes back to the start before contacts are turned on, so that the impact counted
        // comes from a fresh run and not from leaning on the wall.
        t.Bus.Transform.Position = s;
        t.Rb.Velocity = t.Bus.Transform.Forward * 8f;
        t.Vp.ProcessContacts = true;
        t.Until(() => impacts > 0, 5f);
        // The wait ends at the first check that sees an impact, so a count above one would mean a
        // single hit had raised several.
        Assert.Equal(1, impacts);
        Assert.InRange(t.Vp.LocalImpactPosition.Z, 5.5f, 6.5f);      // the front of the bus
        Assert.InRange(t.Vp.LocalImpactVelocity.Length(), 6f, 8.5f);
        Assert.True(t.Vp.LocalImpactVelocity.Z > 0f);                  // moving into it, forwards
        Assert.Equal(1, t.Vp.ImpactHardness);
    }

    [Fact]
    public void A_sleeping_bus_wakes_for_the_throttle_and_for_the_handbrake_being_let_go()
    {
        using var t = new BusTrack();
        t.Steps(100);
        Assert.True(t.Rb.IsSleeping);
        // Only the input changes; the velocity is left alone, so the throttle itself has to wake
        // the body.
        t.Vp.ThrottleInput = 0.5f;
        t.Steps(50);
        Assert.True(t.Vp.Speed > 0.3f);

        using var hill = new BusTrack(slope: 0.1f, size: 600f);
        hill.Vp.HandbrakeInput = 1f;
        hill.Steps(150);
        // The handbrake must hold the bus still enough on the slope to fall asleep, or the release
        // below would prove nothing.
        Assert.True(hill.Rb.IsSleeping);
        hill.Vp.HandbrakeInput = 0f;
        hill.Steps(50);
        // The track rises ahead, so the freed bus rolls backwards and its speed is negative.
        Assert.True(hill.Vp.Speed < -0.3f);
    }
}
