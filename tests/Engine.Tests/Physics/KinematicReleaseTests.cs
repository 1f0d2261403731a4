using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

/// <summary>A body held kinematic (a bus waiting for its road) and then let go must fall and move, wherever it was put meanwhile.</summary>
public class KinematicReleaseTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // moved by code while held
    [InlineData(true, true)]   // moved and given a velocity while held
    public void A_body_let_go_after_a_long_hold_falls_onto_the_ground_that_came_meanwhile(bool moved, bool velocity)
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0f, 3f, 0f), Vector3.One, mass: 100f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        f.StepSeconds(2f); // long enough for a resting kinematic body to fall asleep
        if (moved) box.Transform.Position = new Vector3(40f, 3f, 25f);
        if (velocity) rb.Velocity = new Vector3(0f, 0f, 5f);
        f.Steps(2);
        var ground = f.Ground();
        f.Steps(1);
        rb.IsKinematic = false;
        float before = box.Transform.Position.Y;
        f.StepSeconds(3f);

        Assert.True(box.Transform.Position.Y < before - 1f, $"hung at {box.Transform.Position} (sleeping: {rb.IsSleeping})");
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
        GC.KeepAlive(ground);
    }
}
