/*
 * Drops, pushes, slides and carries rigid bodies in a headless scene and compares where they end
 * up with values worked out by hand. Each test opens its own PhysicsFixture, places objects, lets
 * the fixture advance the simulation and then reads transforms and velocities. The expected ranges
 * leave room for stepwise integration and for contacts settling. Two small behaviours at the end
 * act from FixedUpdate, so a force or a movement is renewed at each physics step while the test
 * only calls the fixture.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData("box", 2f)]
    [InlineData("sphere", 2f)]
    [InlineData("capsule", 2f)]
    [InlineData("box", 60f)]   // lands at about 34 m/s: more than its own height per step
    public void A_body_dropped_on_the_ground_mesh_comes_to_rest_on_top(string shape, float height)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var go = new GameObject("Falling");
        go.Transform.Position = new Vector3(3f, height, -7f);
        // The one expected height serves all three shapes: half the height of a unit box, or a
        // radius of 0.5 for the sphere and the lying capsule, above a ground at height 0.
        float restY = 0.5f;
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            default:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Direction = 2; // lying down, so it rests at its radius
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 80f;
        // The root is the free-fall time over the full height, about 0.64 s for 2 m and 3.5 s for
        // 60 m. The four seconds after it are for bouncing and settling, since the velocity must
        // be almost zero below.
        f.StepSeconds(MathF.Sqrt(2f * height / 9.81f) + 4f);

        Assert.InRange(go.Transform.Position.Y, restY - 0.06f, restY + 0.06f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void A_ground_wound_the_wrong_way_is_reported_and_does_not_hold()
    {
        using var f = new PhysicsFixture();
        var flat = CollisionMesh.Grid(50f, 50f, 5, 5);
        var idx = flat.Indices.ToArray();
        // Swapping the last two corners of each triangle turns (0, 1, 2) into (0, 2, 1), which
        // reverses its winding and so its facing, while the vertices stay as they were.
        for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        var go = new GameObject("Upside down");
        go.AddComponent<MeshCollider>().SetMesh(flat.Vertices, idx);
        // No step has run yet, so the warning has to come from handing over the mesh and not from
        // the simulation.
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("face downwards"));

        var box = f.Box(new Vector3(0, 2, 0), Vector3.One);
        f.StepSeconds(2f);
        // Unhindered, the box falls about 19.6 m in two seconds and ends near -17.6, so -2 is well
        // clear of any resting height on the mesh.
        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_mass_and_step()
    {
        using var f = new PhysicsFixture();
        var go = f.Box(Vector3.Zero, Vector3.One, mass: 4f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 0f;
        // A plain force counts for one step only, so the pusher adds it again in each FixedUpdate.
        // Fifty steps of 0.02 s at 8 / 4 = 2 m/s² give the 2 m/s checked below.
        var pusher = go.AddComponent<Pusher>();
        pusher.Force = new Vector3(8f, 0, 0);
        f.Steps(50); // one second
        // Cleared before the next step, which would otherwise add to the X speed while the impulse
        // is being tested.
        pusher.Force = Vector3.Zero;
        Assert.InRange(rb.Velocity.X, 1.95f, 2.05f); // 8 N on 4 kg for 1 s
        rb.AddForce(new Vector3(0, 0, 12f), ForceMode.Impulse);
        f.Steps(1);
        // An impulse is divided by mass alone, not multiplied by the step time: 12 / 4 = 3 m/s
        // after a single step.
        Assert.InRange(rb.Velocity.Z, 2.95f, 3.05f);
        // One second of acceleration covers about 1 m, and the extra step at 2 m/s adds 0.04 m.
        Assert.InRange(go.Transform.Position.X, 0.95f, 1.1f);
    }

    [Fact]
    public void Drag_slows_a_sliding_body_and_gravity_can_be_switched_off()
    {
        using var f = new PhysicsFixture();
        var a = f.Box(new Vector3(0, 10, 0), Vector3.One).GetComponent<Rigidbody>()!;
        var b = f.Box(new Vector3(5, 10, 0), Vector3.One).GetComponent<Rigidbody>()!;
        a.UseGravity = b.UseGravity = false;
        b.Drag = 2f;
        a.Velocity = b.Velocity = new Vector3(0, 0, 10f);
        f.StepSeconds(1f);
        Assert.InRange(a.Velocity.Z, 9.8f, 10.01f);
        // Exponential decay would leave 10 · e^-2, about 1.35 m/s, after one second. The wide
        // range accepts other damping formulas but neither an undamped body nor a stopped one.
        Assert.InRange(b.Velocity.Z, 0.5f, 3f);
        Assert.InRange(a.Transform.Position.Y, 9.99f, 10.01f);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_unless_set()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Dumbbell");
        // The body comes before any collider exists, so its centre of mass has to take in
        // colliders added to the children later.
        var rb = go.AddComponent<Rigidbody>();
        var left = new GameObject("L"); left.Transform.SetParent(go.Transform); left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var right = new GameObject("R"); right.Transform.SetParent(go.Transform); right.Transform.LocalPosition = new Vector3(3, 0, 0);
        left.AddComponent<BoxCollider>();
        right.AddComponent<BoxCollider>();
        // Two equal boxes at x = -1 and x = 3 balance at (-1 + 3) / 2 = 1.
        Assert.InRange(rb.CenterOfMass.X, 0.99f, 1.01f);
        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        Assert.Equal(new Vector3(0, -0.5f, 0), rb.CenterOfMass);
        // The object sits unrotated at the origin, so the world value equals the local one. The
        // next check makes sure that shifting the centre of mass did not shift the object.
        Assert.InRange(rb.WorldCenterOfMass.Y, -0.51f, -0.49f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_under_a_moving_parent_rides_along_and_carries_what_stands_on_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ferry = new GameObject("Ferry");
        ferry.Transform.Position = new Vector3(0, 1f, 0);
        var deck = f.Box(new Vector3(0, 1f, 0), new Vector3(20, 0.5f, 20), name: "Deck");
        deck.Transform.SetParent(ferry.Transform);
        // Kinematic, so gravity and the crate's weight cannot push the deck down and only its
        // parent moves it.
        deck.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = f.Box(new Vector3(0, 1.8f, 0), Vector3.One, mass: 50f, name: "Crate");
        crate.GetComponent<BoxCollider>()!.Material = new PhysicMaterial("Rubber", friction: 1f);
        // The crate starts 5 cm above its resting height, so it gets a second to settle before its
        // start position is taken.
        f.StepSeconds(1f);
        var crateStart = crate.Transform.Position;

        // The mover sits on the ferry, which has no body of its own, so the deck's body must pick
        // up the movement from its parent's transform.
        var mover = ferry.AddComponent<SlideAlong>();
        mover.Velocity = new Vector3(2f, 0, 0);
        f.StepSeconds(3f);

        Assert.InRange(deck.Transform.Position.X, 5.9f, 6.1f);
        Assert.InRange(deck.GetComponent<Rigidbody>()!.Position.X, 5.8f, 6.2f);
        // The crate stood still on the deck while the deck moved six metres.
        Assert.InRange(crate.Transform.Position.X - crateStart.X, 5.5f, 6.2f);
        // The deck's top is at 1 + 0.25 = 1.25, so a crate of 1 m stands with its centre at 1.75.
        Assert.InRange(crate.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Engine.Physics.IgnoreLayerCollision(8, 9);
        var low = f.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), name: "Low");
        low.Layer = 8;
        var high = f.Box(new Vector3(0, 3f, 0), Vector3.One, name: "High");
        high.Layer = 9;
        // The control pair has the same sizes and heights but keeps its layers, which shows that
        // the ignored pair and not the set-up lets the upper box through.
        var control = f.Box(new Vector3(10, 3f, 0), Vector3.One, name: "Control");
        var base2 = f.Box(new Vector3(10, 0.5f, 0), new Vector3(2, 1, 2), name: "Base");
        f.StepSeconds(3f);
        Assert.InRange(high.Transform.Position.Y, 0.45f, 0.56f);     // fell through onto the ground
        Assert.InRange(control.Transform.Position.Y, 1.45f, 1.56f);  // stacked on its base
        // The pair was set through a static call and not through the fixture, so the test turns it
        // back itself.
        Engine.Physics.IgnoreLayerCollision(8, 9, false);
    }

    [Fact]
    public void Setting_a_body_placement_moves_body_and_transform_at_once_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box(new Vector3(0, 5, 0), Vector3.One).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        f.Steps(5);
        rb.Position = new Vector3(10, 5, 0);
        rb.Rotation = Quat.Euler(0, 90, 0);
        // Read back without a step in between: body, transform and ray query must agree on the new
        // placement at once.
        Assert.Equal(new Vector3(10, 5, 0), rb.Position);
        Assert.True(Quat.Angle(rb.Rotation, Quat.Euler(0, 90, 0)) < 0.01f);
        Assert.Equal(new Vector3(10, 5, 0), rb.Transform.Position);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        f.Steps(50);
        // Fifty steps at 1 m/s carry it from 10 to 11. The velocity is in world space, so the
        // quarter turn does not redirect it.
        Assert.InRange(rb.Position.X, 10.9f, 11.1f);
    }

    sealed class Pusher : Behaviour
    {
        public Vector3 Force;
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    sealed class SlideAlong : Behaviour
    {
        public Vector3 Velocity;
        /// <summary>
        /// DeltaTime has to amount to one fixed step here for 2 m/s to make the six metres in three
        /// seconds that the ferry test expects.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
