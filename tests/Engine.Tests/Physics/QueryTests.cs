/*
 * Tests rays, lines, sphere sweeps and sphere overlaps against a small scene of two walls and a
 * ground. Walls builds that scene and hands back the fixture, which each caller must dispose,
 * hence the using line after each call. Rays run along z at height 1, so the expected distances
 * follow from the walls' front faces at z = 4.5 and 9.5. Masks, the ignored body and the static
 * trigger switch decide which colliders count.
 */
using System.Numerics;
using static Antarkota.Engine.Physics;

namespace Antarkota.Engine.Tests.Physics;

public class QueryTests
{
    // A wall on layer 8 in front of a wall on the default layer, and the ground below.
    static (PhysicsFixture f, GameObject near, GameObject far) Walls()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // Each wall is 1 m thick, so this one spans z from 4.5 to 5.5 and the far one from 9.5 to
        // 10.5. Without bodies they stay where they are put.
        var near = f.Box(new Vector3(0, 1, 5), new Vector3(4, 2, 1), body: false, name: "Near");
        near.Layer = 8;
        var far = f.Box(new Vector3(0, 1, 10), new Vector3(4, 2, 1), body: false, name: "Far");
        return (f, near, far);
    }

    /// <summary>
    /// The masks in turn: everything, everything but layer 8, layer 8 alone, and a layer that
    /// nothing in the scene is put on.
    /// </summary>
    [Theory]
    [InlineData(AllLayers, "Near", 4.5f)]
    [InlineData(~(1 << 8), "Far", 9.5f)]
    [InlineData(1 << 8, "Near", 4.5f)]
    [InlineData(1 << 5, null, 0f)]
    public void A_ray_meets_only_colliders_on_layers_in_its_mask(int mask, string? expected, float distance)
    {
        var (f, _, _) = Walls();
        using var _f = f;
        bool hit = Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider!.GameObject.Name);
        Assert.InRange(h.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(h.Point.Z, distance - 0.01f, distance + 0.01f);
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default_and_max_distance_is_respected()
    {
        var (f, near, _) = Walls();
        using var _f = f;
        near.Layer = IgnoreRaycastLayer;
        // No mask is passed, so the default one applies and the ray goes on through the near wall
        // to the far one.
        Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.Collider!.GameObject.Name);
        // The far wall's face is at 9.5, so a reach of 9 falls short. The line casts below test
        // the same limit by their end points.
        Assert.False(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 9f));
        Assert.True(Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 20)));
        Assert.False(Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 9)));
    }

    [Fact]
    public void Rays_look_through_the_given_body_and_through_triggers_unless_asked()
    {
        var (f, _, _) = Walls();
        using var _f = f;
        var self = f.Box(new Vector3(0, 1, 2), Vector3.One, name: "Self");
        // Kinematic, so that it stays in the path of the ray.
        self.GetComponent<Rigidbody>()!.IsKinematic = true;
        var zone = f.Box(new Vector3(0, 1, 3.5f), Vector3.One, body: false, trigger: true, name: "Zone");
        var rb = self.GetComponent<Rigidbody>();
        Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 100f, AllLayers));
        Assert.Equal("Self", h.Collider!.GameObject.Name);
        // Passing the body makes the ray skip its collider. The zone at z = 3 to 4 is a trigger
        // and is passed over too, which leaves the near wall.
        Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f, AllLayers, rb));
        Assert.Equal("Near", h.Collider!.GameObject.Name);
        // This switch is static and outlives the fixture, so the finally block resets it even when
        // an assertion throws.
        QueriesHitTriggers = true;
        try
        {
            Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f, AllLayers, rb));
            Assert.Equal("Zone", h.Collider!.GameObject.Name);
            Assert.InRange(h.Distance, 2.99f, 3.01f);
        }
        finally { QueriesHitTriggers = false; }
        _ = zone;
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_report_it()
    {
        var (f, _, _) = Walls();
        using var _f = f;
        // The start is the centre of the near wall, which the default mask does include, so only
        // the starting point can explain why it is not reported.
        Assert.True(Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.Collider!.GameObject.Name);
    }

    [Fact]
    public void A_sphere_sweep_stops_where_the_sphere_first_touches_and_ignores_what_it_starts_in()
    {
        var (f, _, _) = Walls();
        using var _f = f;
        Assert.True(SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var h, 50f));
        Assert.Equal("Near", h.Collider!.GameObject.Name);
        // Distance is the travel of the sphere's centre: it stops at 4.5 - 0.5 = 4, while the
        // touched point lies on the wall's face at 4.5.
        Assert.InRange(h.Distance, 3.98f, 4.02f);
        Assert.InRange(h.Point.Z, 4.49f, 4.51f);
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitZ) > 0.99f, $"normal {h.Normal}");
        // Starting in the near wall: the far one is the first hit.
        Assert.True(SphereCast(new Vector3(0, 1, 5), 0.5f, Vector3.UnitZ, out h, 50f));
        Assert.Equal("Far", h.Collider!.GameObject.Name);
        // Straight down onto the ground mesh.
        Assert.True(SphereCast(new Vector3(20, 5, 20), 1f, -Vector3.UnitY, out h, 50f));
        // From height 5, a sphere of radius 1 travels 4 before it touches the ground.
        Assert.InRange(h.Distance, 3.98f, 4.02f);
        Assert.True(h.Normal.Y > 0.99f);
    }

    [Fact]
    public void Queries_see_objects_moved_by_code_before_the_next_step()
    {
        var (f, near, _) = Walls();
        using var _f = f;
        near.Transform.Position = new Vector3(0, 1, 2);
        // No step runs after the move, so the query itself must take the new transform into
        // account: the wall's face is now at 2 - 0.5 = 1.5.
        Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 100f, AllLayers));
        Assert.InRange(h.Distance, 1.49f, 1.51f);
        var crate = f.Box(new Vector3(30, 0.5f, 0), Vector3.One, name: "Crate");
        // The crate has a body and has been simulated before it is moved, unlike the wall, so this
        // covers a moved body as well as a moved static collider.
        f.Steps(2);
        crate.Transform.Position = new Vector3(0, 1, 1);
        Assert.True(Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f, AllLayers));
        Assert.Equal("Crate", h.Collider!.GameObject.Name);
    }

    [Fact]
    public void Overlap_sphere_lists_the_colliders_it_touches()
    {
        var (f, _, _) = Walls();
        using var _f = f;
        var found = new List<Collider>();
        // The sphere spans z from 4 to 6 and its lowest point just reaches the ground at height 0;
        // the far wall starts at 9.5.
        OverlapSphere(new Vector3(0, 1, 5), 1f, found, AllLayers);
        Assert.Contains(found, c => c.GameObject.Name == "Near");
        Assert.Contains(found, c => c.GameObject.Name == "Ground");
        Assert.DoesNotContain(found, c => c.GameObject.Name == "Far");
    }

    // The traffic's spawner asks at every lane point of every pass, with radii of its own.
    [Fact]
    public void Overlap_spheres_of_any_radius_find_what_they_touch_and_allocate_nothing()
    {
        var (f, _, _) = Walls();
        using var _f = f;
        var found = new List<Collider>(8);
        int Count(float radius)
        {
            found.Clear();
            // The mask leaves out layer 0, so of the two walls only the near one, on layer 8, can
            // be counted. Its back face at 5.5 is 2 m from the centre.
            OverlapSphere(new Vector3(0, 1, 7.5f), radius, found, ~1);
            return found.Count;
        }
        Assert.Equal(0, Count(1f));
        Assert.Equal(1, Count(2.2f));
        // Asked after the larger radius on purpose: a size left over from the previous query would
        // still find the wall.
        Assert.Equal(0, Count(1.5f));
        long least = AllocationWindows.Least(3, () =>
        {
            // The radii run through seven values from 0.5 to 6.5, so the window also covers
            // changes of radius between queries.
            for (int i = 0; i < 500; i++) Count(0.5f + i % 7);
        });
        Assert.Equal(0, least);
    }
}
