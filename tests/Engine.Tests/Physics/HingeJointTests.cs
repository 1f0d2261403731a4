using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

public class HingeJointTests
{
    static readonly Vector3 Top = new(0f, 0.5f, 0f);

    // A flap of 1 m hung by its top edge, tilted 30° about z so that it swings.
    static (GameObject Flap, HingeJoint Hinge) Flap(PhysicsFixture f, Vector3 at, Rigidbody? to = null)
    {
        var flap = f.Box(at, new Vector3(0.2f, 1f, 0.6f), mass: 10f, name: "Flap");
        flap.Transform.Rotation = Quat.Euler(0f, 0f, 30f);
        var hinge = flap.AddComponent<HingeJoint>();
        hinge.Anchor = Top;
        hinge.Axis = Vector3.UnitZ;
        hinge.ConnectedBody = to;
        return (flap, hinge);
    }

    [Fact]
    public void A_hinged_body_swings_about_its_axis_alone_and_keeps_its_pivot()
    {
        using var f = new PhysicsFixture();
        var (flap, hinge) = Flap(f, new Vector3(0f, 5f, 0f));
        Vector3 pivot = flap.Transform.TransformPoint(Top);
        float swing = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step();
            var t = flap.Transform;
            Assert.True(Vector3.Distance(pivot, t.TransformPoint(Top)) < 0.05f, $"the pivot moved at frame {i}");
            Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.999f, "turned off its axis");
            swing = MathF.Max(swing, MathF.Abs(Mathf.DeltaAngle(30f, t.EulerAngles.Z)));
        }
        Assert.True(hinge.IsHolding);
        // A pendulum: through upright and beyond.
        Assert.InRange(swing, 40f, 70f);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    public void Without_its_hinge_the_body_falls(string how)
    {
        using var f = new PhysicsFixture();
        var (flap, hinge) = Flap(f, new Vector3(0f, 5f, 0f));
        f.Host.Step(10);
        if (how == "destroyed") EngineObject.Destroy(hinge);
        else
        {
            // Off and on again: the body rejoins the world and the hinge holds it where it is then.
            flap.SetActive(false);
            f.Host.Step();
            EngineObject.Destroy(hinge);
            flap.SetActive(true);
        }
        f.Host.Step(50);
        Assert.True(flap.Transform.Position.Y < 3f, $"still held at {flap.Transform.Position.Y}");
    }

    [Fact]
    public void A_body_hinged_to_a_moving_body_is_carried_along()
    {
        using var f = new PhysicsFixture();
        var carrier = f.Box(new Vector3(0f, 6f, 0f), Vector3.One, mass: 100f, name: "Carrier");
        var rb = carrier.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        var (flap, _) = Flap(f, new Vector3(0f, 5f, 0f), rb);
        for (int i = 0; i < 50; i++)
        {
            carrier.Transform.Position += new Vector3(0.05f, 0f, 0f);
            f.Host.Step();
        }
        // The carrier went 2.5 m along x; the flap hangs from it, not from where it started.
        Assert.InRange(flap.Transform.TransformPoint(Top).X, 2f, 3f);
        Assert.True(flap.Transform.Position.Y > 4f, "fell off the carrier");
    }
}
