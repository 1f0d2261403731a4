/*
 * Checks the eased opening and closing of two door components, a four-leaf door and a minibus
 * door. Scene builds the objects, loads them and runs one frame; FourLeaves and Minibus use it and
 * return the host, which the test must dispose. A test notes the closed rotation, presses a button
 * method, steps the host and compares the leaf with a rotation computed by hand.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class DoorTests
{
    /// <summary>
    /// The frame length sets the expected first step: a rate of 2 per second moves 2 × 0.02 = 0.04
    /// of the way, a rate of 3 moves 0.06.
    /// </summary>
    const float Dt = 0.02f;

    static readonly Vector3 Up = Vector3.UnitY, Left = -Vector3.UnitX;

    static HeadlessHost Scene(Action build)
    {
        FreshStore.Reset();
        var host = new HeadlessHost(Dt);
        SceneCatalog.Register("Doors", _ => build());
        SceneManager.LoadScene("Doors");
        host.Step();
        return host;
    }

    static Transform Leaf(string name, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return go.Transform;
    }

    /// <summary>
    /// Compares by the angle between the rotations. The tolerance of 0.05 degrees is needed because
    /// easing by a fraction of the remainder gets close to its target without a definite last step.
    /// </summary>
    static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.05f, $"{Quat.Angle(expected, actual)} degrees off");

    // Leaf, open turn about its own axis; each leaf starts at a closed attitude of its own.
    public static TheoryData<string, float, Vector3> Leaves => new()
    {
        { "Kiri", 75f, Up },
        { "Kanan", -75f, Up },
        { "Atas", -75f, Left },
        { "Bawah", 75f, Left },
    };

    /// <summary>
    /// The four closed yaws differ (10, 20, 30 and 40 degrees), so a leaf that eased back to
    /// another leaf's closed attitude would fail. The component is assigned inside the build
    /// callback, so it can be read only after Scene returns.
    /// </summary>
    static (HeadlessHost, Pintu, Transform) FourLeaves(string which)
    {
        Pintu p = null!;
        var host = Scene(() =>
        {
            p = new GameObject("Pintu").AddComponent<Pintu>();
            (p.PintuKiri, p.PintuKanan, p.PintuAtas, p.PintuBawah) = (Leaf("Kiri", 10f), Leaf("Kanan", 20f), Leaf("Atas", 30f), Leaf("Bawah", 40f));
        });
        var leaf = which switch { "Kiri" => p.PintuKiri!, "Kanan" => p.PintuKanan!, "Atas" => p.PintuAtas!, _ => p.PintuBawah! };
        return (host, p, leaf);
    }

    static void Press(Pintu p, string which)
    {
        switch (which)
        {
            case "Kiri": p.BukaPintuKiri(); break;
            case "Kanan": p.BukaPintuKanan(); break;
            case "Atas": p.BukaPintuAtas(); break;
            default: p.BukaPintuBawah(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Leaves))]
    public void ALeafEasesOpenAboutItsOwnAxisAtTwoPerSecondAndBackShut(string which, float angle, Vector3 axis)
    {
        var (host, p, leaf) = FourLeaves(which);
        using (host)
        {
            var closed = leaf.LocalRotation;
            // Multiplying on the right applies the turn in the leaf's own frame, so the closed yaw
            // carries the hinge axis with it.
            var open = closed * Quat.AngleAxis(angle, axis);
            Press(p, which);
            host.Step();
            // k = 2 in a frame of 0.02 s: 0.04 of the way.
            AssertRotation(Quat.Lerp(closed, open, 0.04f), leaf.LocalRotation);
            // After 300 frames the remainder is 0.96^300 of the turn, far less than a thousandth
            // of a degree, so the leaf counts as open.
            host.StepSeconds(6f);
            AssertRotation(open, leaf.LocalRotation);
            Press(p, which);
            host.StepSeconds(6f);
            AssertRotation(closed, leaf.LocalRotation);
        }
    }

    [Fact]
    public void TwoPressesInOneFrameLeaveTheLeafShutAndOnePressMidWaySendsItBack()
    {
        var (host, p, leaf) = FourLeaves("Kiri");
        using (host)
        {
            var closed = leaf.LocalRotation;
            p.BukaPintuKiri();
            // The second press cancels the first before a frame has run, so the leaf must not have
            // moved after 20 frames.
            p.BukaPintuKiri();
            host.Step(20);
            AssertRotation(closed, leaf.LocalRotation);
            Assert.False(p.Open.Kiri);

            p.BukaPintuKiri();
            host.Step(10);
            // Ten frames leave 0.96^10, about 0.66, of the way to go, so the leaf stands roughly
            // 25 of its 75 degrees open.
            float halfWay = Quat.Angle(closed, leaf.LocalRotation);
            Assert.InRange(halfWay, 10f, 60f);
            p.BukaPintuKiri();
            host.Step();
            Assert.True(Quat.Angle(closed, leaf.LocalRotation) < halfWay);
            host.StepSeconds(6f);
            AssertRotation(closed, leaf.LocalRotation);
        }
    }

    [Fact]
    public void AMissingLeafIsSkippedAndTheOthersStillWork()
    {
        Pintu p = null!;
        using var host = Scene(() =>
        {
            p = new GameObject("Pintu").AddComponent<Pintu>();
            p.PintuKanan = Leaf("Kanan", 0f);
        });
        // The left leaf was not assigned; this press must neither throw nor stop the right leaf
        // from easing.
        p.BukaPintuKiri();
        p.BukaPintuKanan();
        host.StepSeconds(6f);
        AssertRotation(Quat.AngleAxis(-75f, Up), p.PintuKanan!.LocalRotation);
    }

    /// <summary>
    /// The door component sits on a separate button object, so its leaves can come only from the
    /// marker on the tagged bus. The marker is filled in before the door is added.
    /// </summary>
    static (HeadlessHost, PintuAngkot) Minibus(bool marker)
    {
        PintuAngkot door = null!;
        var host = Scene(() =>
        {
            var bus = new GameObject("Angkot") { Tag = Tags.Player };
            if (marker)
            {
                var part = bus.AddComponent<PintuAngkotPart>();
                (part.Pintu1, part.Pintu2) = (Leaf("Pintu1", 0f), Leaf("Pintu2", 180f));
            }
            door = new GameObject("Tombol").AddComponent<PintuAngkot>();
        });
        return (host, door);
    }

    [Fact]
    public void TheMinibusDoorTakesItsLeavesFromTheBusAndEasesAtThreePerSecond()
    {
        var (host, door) = Minibus(marker: true);
        using (host)
        {
            var (c1, c2) = (door.Pintu1!.LocalRotation, door.Pintu2!.LocalRotation);
            var (o1, o2) = (c1 * Quat.AngleAxis(-90f, Up), c2 * Quat.AngleAxis(175f, Up));
            door.BukaPintu1();
            host.Step();
            AssertRotation(Quat.Lerp(c1, o1, 0.06f), door.Pintu1.LocalRotation);
            AssertRotation(Quat.Lerp(c2, o2, 0.06f), door.Pintu2.LocalRotation);
            host.StepSeconds(5f);
            AssertRotation(o1, door.Pintu1.LocalRotation);
            AssertRotation(o2, door.Pintu2.LocalRotation);

            // The open-only button leaves an open door open; the toggle then shuts it.
            door.BukaPintu2();
            // Had the button toggled, one second would have left only 0.94^50, about 5 percent, of
            // the swing, so the leaf would be nearly shut here.
            host.StepSeconds(1f);
            Assert.True(door.IsOpen);
            AssertRotation(o1, door.Pintu1.LocalRotation);
            door.BukaPintu1();
            host.StepSeconds(5f);
            Assert.False(door.IsOpen);
            AssertRotation(c1, door.Pintu1.LocalRotation);
            AssertRotation(c2, door.Pintu2.LocalRotation);
        }
    }

    [Fact]
    public void WithoutAMarkerOnTheBusTheMinibusDoorStaysIdle()
    {
        var (host, door) = Minibus(marker: false);
        using (host)
        {
            // With no leaves found the press must be harmless: the door does not even count as
            // open.
            door.BukaPintu1();
            host.StepSeconds(1f);
            Assert.Null(door.Pintu1);
            Assert.False(door.IsOpen);
        }
    }
}
