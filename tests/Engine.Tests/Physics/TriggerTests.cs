using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

public class TriggerTests
{
    // A bus-like body resting inside a static marker volume, both sides listening.
    static (PhysicsFixture f, GameObject marker, GameObject bus, TriggerProbe onMarker, TriggerProbe onBus) MarkerScene()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var marker = f.Box(new Vector3(0, 1f, 0), new Vector3(4, 2, 4), body: false, trigger: true, name: "Marker");
        marker.Tag = "Penumpang";
        var bus = f.Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 500f, name: "Bus");
        var onMarker = marker.AddComponent<TriggerProbe>();
        var onBus = bus.AddComponent<TriggerProbe>();
        return (f, marker, bus, onMarker, onBus);
    }

    [Fact]
    public void Stay_is_raised_on_both_objects_every_physics_step_while_overlapping()
    {
        var (f, _, bus, onMarker, onBus) = MarkerScene();
        using var _f = f;
        f.Steps(1);
        Assert.Equal(1, onMarker.Enters);
        Assert.Equal(1, onBus.Enters);
        int before = onBus.Stays;
        f.Steps(150); // long enough for the body to fall asleep inside
        Assert.True(bus.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(before + 150, onBus.Stays);
        Assert.Equal(onBus.Stays, onMarker.Stays);
        Assert.Equal(1, onBus.Enters);
        Assert.Equal(0, onBus.Exits);
    }

    [Fact]
    public void A_body_standing_in_a_marker_costs_no_allocation_per_step()
    {
        var (f, _, bus, _, _) = MarkerScene();
        using var _f = f;
        // Hovering inside the marker, clear of the ground, and kept awake: only the trigger pass runs, at every
        // step (contacts coming and going would let the physics library grow its own pools).
        var rb = bus.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.SleepThreshold = 0f;
        bus.Transform.Position = new Vector3(0f, 1.2f, 0f);
        f.Steps(50);
        // Anything allocated at every step would show as 1,000 objects (24 bytes or more each) in every window;
        // a collection started by another thread meanwhile can leave a few hundred bytes of book-keeping on
        // this one, and the physics library may grow a pool once.
        long least = AllocationWindows.Least(3, () =>
        {
            for (int i = 0; i < 1000; i++) f.System.PhysicsStep(Time.FixedDeltaTime);
        });
        Assert.InRange(least, 0, 1000);
        Assert.Equal(1, f.System.Triggers.PairCount);
    }

    [Fact]
    public void A_marker_pushed_ten_units_down_ends_the_contact_at_the_next_step()
    {
        var (f, marker, _, onMarker, onBus) = MarkerScene();
        using var _f = f;
        f.Steps(100);
        marker.Transform.Position += new Vector3(0, -10f, 0);
        f.Steps(1);
        Assert.Equal(1, onBus.Exits);
        Assert.Equal(1, onMarker.Exits);
        Assert.Equal("exit Marker", onBus.Log[^1]);
        int stays = onBus.Stays;
        f.Steps(10);
        Assert.Equal(stays, onBus.Stays);
        // And back up without any velocity: the sleeping body is entered again.
        marker.Transform.Position += new Vector3(0, 10f, 0);
        f.Steps(1);
        Assert.Equal(2, onBus.Enters);
    }

    [Fact]
    public void A_body_teleported_out_exits_and_teleported_into_another_enters()
    {
        var (f, _, bus, _, onBus) = MarkerScene();
        using var _f = f;
        var other = f.Box(new Vector3(50, 1f, 0), new Vector3(4, 2, 4), body: false, trigger: true, name: "Finish");
        f.Steps(20);
        bus.Transform.Position = new Vector3(50, 0.5f, 0);
        f.Steps(1);
        Assert.Equal(new[] { "enter Marker", "exit Marker", "enter Finish" }, onBus.Log);
    }

    [Theory]
    [InlineData("deactivate bus")]
    [InlineData("destroy bus")]
    [InlineData("disable collider")]
    [InlineData("deactivate marker")]
    public void Deactivating_or_destroying_either_side_raises_exit_on_the_one_that_remains(string how)
    {
        var (f, marker, bus, onMarker, onBus) = MarkerScene();
        using var _f = f;
        f.Steps(5);
        switch (how)
        {
            case "deactivate bus": bus.SetActive(false); break;
            case "destroy bus": EngineObject.Destroy(bus); break;
            case "disable collider": bus.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: marker.SetActive(false); break;
        }
        f.Steps(2);
        var remaining = how == "deactivate marker" ? onBus : onMarker;
        Assert.Equal(1, remaining.Exits);
        if (how == "disable collider") Assert.Equal(1, onBus.Exits); // its object is still active
        int stays = remaining.Stays;
        f.Steps(5);
        Assert.Equal(stays, remaining.Stays);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_detects_static_markers_and_reports_on_the_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var bus = f.Box(new Vector3(0, 1f, -10f), new Vector3(1, 1, 1), mass: 500f, name: "Bus");
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(bus.Transform, false);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = 1f;
        var onBus = bus.AddComponent<TriggerProbe>();
        var finish = f.Box(new Vector3(0, 1f, 0), new Vector3(3, 2, 0.5f), body: false, trigger: true, name: "Finish");
        var pole = f.Box(new Vector3(0, 1f, 10f), new Vector3(0.2f, 2, 0.2f), body: false, name: "Pole");
        var rb = bus.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 5f);
        f.StepSeconds(2.2f);
        Assert.Contains("enter Finish", onBus.Log);
        f.StepSeconds(2.2f);
        Assert.Contains("exit Finish", onBus.Log);
        f.StepSeconds(0.6f);
        // The sensor reaches the solid pole ahead of the body's own box: the body hears that too.
        Assert.Contains("enter Pole", onBus.Log);
    }

    [Fact]
    public void Static_triggers_ignore_static_colliders()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1), body: false, name: "Wall");
        var zone = f.Box(new Vector3(0, 1, 0), new Vector3(3, 3, 3), body: false, trigger: true, name: "Zone");
        var probe = zone.AddComponent<TriggerProbe>();
        f.Steps(5);
        Assert.Equal(0, probe.Enters);
        _ = wall;
    }
}
