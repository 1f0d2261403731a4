/*
 * Follows bodies through being switched off, parked and switched on again, using the system's
 * parked count and the physics world's body count as evidence. A parked body stays in the world's
 * list but must neither collide nor answer queries, and it returns as the same physics body at its
 * object's current place and size. Destroying the object is what removes it. The last test repeats
 * the cycle to show that it allocates nothing once warmed up.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

/// <summary>A body whose object is switched off is parked for its return rather than made anew (pooled cars).</summary>
public class ParkedBodyTests
{
    [Fact]
    public void A_switched_off_body_touches_nothing_is_found_by_no_query_and_comes_back_where_its_object_was_put()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var car = f.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f, name: "Car");
        var rb = car.GetComponent<Rigidbody>()!;
        f.StepSeconds(1f);
        // Kept to prove by reference, after the object returns, that the same physics body was
        // used again.
        var first = rb.body;

        car.SetActive(false);
        Assert.Equal(1, f.System.ParkedCount);
        // The ray may still hit the ground below, so the check only rules out the car as what was
        // hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider?.GameObject == car);
        // Something dropped where it stands falls through to the ground.
        var dropped = f.Box(new Vector3(0f, 3f, 0f), Vector3.One, name: "Dropped");
        f.StepSeconds(2f);
        Assert.InRange(dropped.Transform.Position.Y, 0.4f, 0.6f);
        dropped.SetActive(false);

        // Moved while parked, so the body has to take its place from the transform when the object
        // is switched on.
        car.Transform.Position = new Vector3(20f, 0.5f, 20f);
        car.SetActive(true);
        Assert.Same(first, rb.body);
        Assert.Equal(1, f.System.ParkedCount); // the dropped box is parked now
        Assert.True(rb.Velocity.Length() < 1e-3f, $"moving at {rb.Velocity}");
        Assert.True(Engine.Physics.Raycast(new Vector3(20f, 5f, 20f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(car, hit.Collider!.GameObject);
        // Back in the simulation: it rests on the ground and is pushed by what falls on it.
        var onTop = f.Box(new Vector3(20f, 3f, 20f), Vector3.One, name: "On top");
        f.StepSeconds(2f);
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
        // The car is 1 m high and rests with its top at 1, so a box of 1 m on it has its centre at
        // 1.5.
        Assert.InRange(onTop.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_parked_body_leaves_the_world_when_its_object_is_destroyed()
    {
        using var f = new PhysicsFixture();
        var car = f.Box(new Vector3(0f, 5f, 0f), Vector3.One);
        f.Steps(2);
        int bodies = f.System.World.RigidBodies.Count;
        car.SetActive(false);
        // Parking leaves the count unchanged; only the destruction below lowers it by one.
        Assert.Equal(bodies, f.System.World.RigidBodies.Count);
        EngineObject.Destroy(car);
        f.Steps(1);
        Assert.Equal(0, f.System.ParkedCount);
        Assert.Equal(bodies - 1, f.System.World.RigidBodies.Count);
    }

    [Fact]
    public void A_collider_resized_while_its_body_is_parked_comes_back_at_its_new_size()
    {
        using var f = new PhysicsFixture();
        var car = f.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        f.Steps(2);
        car.SetActive(false);
        car.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 6f);
        car.SetActive(true);
        f.Steps(1);
        // The ray comes down at z = 2.5: outside the old box, which reached 0.5, but inside the
        // new one, which reaches 3. There is no ground here that it could hit instead.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 2.5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(car, hit.Collider!.GameObject);
    }

    [Fact]
    public void Switching_a_body_off_and_on_again_allocates_nothing()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cars = new GameObject[8];
        for (int i = 0; i < cars.Length; i++) cars[i] = f.Box(new Vector3(i * 5f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1000f);
        // One full cycle: all cars off, a step while they are parked, all on again at z = 10, and
        // a step with them back. They stand 5 m apart and are 2 m wide, so they do not touch each
        // other.
        void Round()
        {
            foreach (var car in cars) car.SetActive(false);
            f.Steps(1);
            for (int i = 0; i < cars.Length; i++)
            {
                cars[i].Transform.Position = new Vector3(i * 5f, 0.5f, 10f);
                cars[i].SetActive(true);
            }
            f.Steps(1);
        }
        // Warm-up rounds, so that buffers which grow on first use are not counted in the
        // measurement.
        for (int i = 0; i < 5; i++) Round();
        // The least of three windows is taken, so a stray allocation in one does not fail the
        // test, while one made in each round would show in all of them.
        long least = AllocationWindows.Least(3, () => { for (int i = 0; i < 20; i++) Round(); });
        Assert.Equal(0, least);
    }
}
