/*
 * Checks what a Rigidbody's Impact event tells its listeners: speed, point, normal, surface
 * hardness and the colliders involved. Both tests subscribe before stepping, because the event is
 * raised while the simulation runs, and then examine the first impact they collected. One lands a
 * box on a ground of known surface; the other drives two bodies into each other and compares both
 * sides' reports.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

public class ImpactTests
{
    [Theory]
    [InlineData(SurfaceType.Hard, 1)]
    [InlineData(SurfaceType.Soft, -1)]
    public void A_landing_reports_its_speed_point_and_the_hardness_of_the_ground(SurfaceType surface, int hardness)
    {
        using var f = new PhysicsFixture();
        f.Ground(material: new PhysicMaterial("Test", surface: surface));
        var box = f.Box(new Vector3(0, 5.5f, 0), Vector3.One, mass: 10f);
        var impacts = new List<ImpactInfo>();
        box.GetComponent<Rigidbody>()!.Impact += impacts.Add;
        f.StepSeconds(2f);

        Assert.NotEmpty(impacts);
        // Later entries may come from bounces at lower speed, so only the first stands for the
        // landing.
        var first = impacts[0];
        // Fell 5 m: about 9.9 m/s when it met the ground.
        Assert.InRange(first.ClosingSpeed, 8.5f, 10.5f);
        Assert.InRange(first.Point.Y, -0.2f, 0.2f);
        Assert.True(first.Normal.Y > 0.9f);
        Assert.Equal(hardness, first.Hardness);
        Assert.Equal("Ground", first.Other!.GameObject.Name);
        Assert.Same(box.GetComponent<BoxCollider>(), first.ThisCollider);
    }

    [Fact]
    public void Two_bodies_meeting_each_hear_the_other()
    {
        using var f = new PhysicsFixture();
        var a = f.Box(new Vector3(-3, 5, 0), Vector3.One, name: "A").GetComponent<Rigidbody>()!;
        var b = f.Box(new Vector3(3, 5, 0), Vector3.One, name: "B").GetComponent<Rigidbody>()!;
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(4, 0, 0);
        b.Velocity = new Vector3(-4, 0, 0);
        ImpactInfo? ia = null, ib = null;
        // Only the first impact is kept, as later contacts would report the speeds left after the
        // collision. The faces are 5 m apart and close at 8 m/s, so they meet after about 0.63 s.
        a.Impact += i => ia ??= i;
        b.Impact += i => ib ??= i;
        f.StepSeconds(1.5f);
        Assert.NotNull(ia);
        Assert.NotNull(ib);
        Assert.Equal("B", ia.Value.Other!.GameObject.Name);
        Assert.Equal("A", ib.Value.Other!.GameObject.Name);
        // Relative velocity is the listener's own minus the other's: 4 - (-4) = 8 for A, and -8
        // for B.
        Assert.InRange(ia.Value.RelativeVelocity.X, 7.5f, 8.5f);
        Assert.InRange(ib.Value.RelativeVelocity.X, -8.5f, -7.5f);
        Assert.True(ia.Value.Normal.X < -0.9f); // points back towards A
    }
}
