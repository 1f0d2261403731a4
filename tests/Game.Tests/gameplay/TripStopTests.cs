/*
 * Drives a bus rig past a passenger stop and a goods pickup and checks what the door and pickup
 * buttons then do. Tests build their own StopRig, place the bus with MoveBus, and press a button
 * by calling its handler on the game manager, AngkutPenumpang or PickupBarang. The detectors'
 * findings reach that manager through shared fields such as Tanda and Barang, so the order of bus
 * moves, presses and steps matters. Results are read from marker positions, parents, flags and
 * animator states.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.Gameplay;

public class TripStopTests
{
    [Fact]
    public void AtAStopTheDoorButtonShowsWithTheStopsPassengersAndHidesAfterLeaving()
    {
        using var r = new StopRig();
        Assert.False(r.Gm.ButtonBukaPintu!.ActiveSelf);
        r.MoveBus(StopRig.StopZ);
        Assert.True(r.Stops.Penumpang);
        Assert.True(r.Gm.ButtonBukaPintu.ActiveSelf);
        Assert.Same(r.StopMarker, r.Gm.Tanda);
        Assert.Same(r.Waiting, r.Gm.Barang);
        Assert.Equal(r.Passengers, r.Gm.daftarPenumpang);
        // At z -30 the bus is clear of the marker, so the button must go, although the detector
        // still remembers which stop it saw.
        r.MoveBus(-30f);
        Assert.False(r.Gm.ButtonBukaPintu.ActiveSelf);
        // The last stop seen is kept until the next one.
        Assert.Same(r.StopMarker, r.Stops.Tanda);
    }

    [Fact]
    public void AnotherColliderInTheVolumeLeavesTheStopFlagAlone()
    {
        using var r = new StopRig();
        r.MoveBus(StopRig.StopZ);
        var kerb = r.StopMarker.Transform.Parent!.Find("Kerb")!.GameObject;
        // The kerb leaves and comes back while the bus still stands in the marker.
        kerb.SetActive(false);
        // Steps are needed after each switch so that the detector gets to handle the kerb's exit
        // and entry; asserting straight away would prove nothing.
        r.Step(2);
        Assert.True(r.Stops.Penumpang);
        kerb.SetActive(true);
        r.Step(2);
        Assert.True(r.Stops.Penumpang);
        Assert.True(r.Gm.ButtonBukaPintu!.ActiveSelf);
    }

    [Fact]
    public void ABusWithoutDetectorsNeverShowsTheirButtons()
    {
        using var r = new StopRig(withDetectors: false);
        // The same two places raise the buttons in the other tests, so only the missing detectors
        // can keep them hidden here.
        foreach (float z in new[] { StopRig.StopZ, StopRig.PickupZ })
        {
            r.MoveBus(z);
            Assert.False(r.Gm.ButtonBukaPintu!.ActiveSelf);
            Assert.False(r.Gm.ButtonPickup!.ActiveSelf);
        }
    }

    [Fact]
    public void BoardingServesTheStopOnceOpensTheLeftDoorAndTakesTheGroupAlong()
    {
        using var r = new StopRig();
        r.MoveBus(StopRig.StopZ);
        // Read before the press, because boarding moves the marker itself and both later checks
        // are measured from this starting point.
        var markerAt = r.StopMarker.Transform.Position;
        r.Gm.AngkutPenumpang();
        Assert.Equal(markerAt + new Vector3(0, -10, 0), r.StopMarker.Transform.Position);
        Assert.All(r.Passengers, p => Assert.True(p.GetComponent<WaypointMover>()!.Enabled));
        Assert.True(r.Gm.rotateKiri);
        Assert.Same(r.SeatPoint.Transform, r.Waiting.Transform.Parent);
        // The marker now lies 10 below the road, out of the detector's reach. The flag and the
        // button fall only once the following steps have noticed that, not inside the press.
        r.Step(3);
        Assert.False(r.Stops.Penumpang);
        Assert.False(r.Gm.ButtonBukaPintu!.ActiveSelf);
        // A late press, the stop already used: nothing moves again.
        r.Gm.AngkutPenumpang();
        // Still 10 down: a press that served the stop twice would have left the marker at 20 down.
        Assert.Equal(markerAt + new Vector3(0, -10, 0), r.StopMarker.Transform.Position);
    }

    [Fact]
    public void APressWithoutAStopDoesNothing()
    {
        using var r = new StopRig();
        // The log is shared static state, so it is emptied to make the last check see only what
        // the two presses wrote.
        Debug.ClearLines();
        r.Gm.AngkutPenumpang();
        r.Gm.PickupBarang();
        Assert.False(r.Gm.rotateKiri);
        Assert.All(r.Passengers, p => Assert.False(p.GetComponent<WaypointMover>()!.Enabled));
        Assert.Equal(0, r.LoadPoint.Transform.ChildCount);
        Assert.DoesNotContain(Debug.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void EachBoardedPassengerWalksItsOwnSeatPathAndSitsThereWhileTheBusMoves()
    {
        using var r = new StopRig();
        r.MoveBus(StopRig.StopZ);
        r.Gm.AngkutPenumpang();
        // A set, since a passenger is seen walking on many frames but must count once.
        var walking = new HashSet<string>();
        // The bus pulls away while they walk: the seats move with it.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // The bus moves on frames 31 to 479, which is 449 moves of 0.05, or about 22.45 m in
            // all. A passenger left behind in world space would miss its seat by far more than the
            // 0.3 m allowed below.
            if (frame > 30) r.Bus.Transform.Position += new Vector3(0, 0, 0.05f);
            r.Step();
            foreach (var p in r.Passengers)
                if (p.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PenumpangMover.Walk)) walking.Add(p.Name);
        }
        // Names are compared in sorted order, so the rig's passengers must themselves be listed by
        // name.
        Assert.Equal(r.Passengers.Select(p => p.Name), walking.Order());
        for (int seat = 1; seat <= 3; seat++)
        {
            var p = r.Passengers[seat - 1];
            // Seats are counted from 1 in the bus's own space, and are turned into world space
            // only now, after the bus has stopped moving.
            var expected = r.Bus.Transform.TransformPoint(StopRig.SeatOf(seat));
            Assert.True(Vector3.Distance(expected, p.Transform.Position) < 0.3f, $"{p.Name} sits {Vector3.Distance(expected, p.Transform.Position):F2} m from seat {seat}");
            Assert.True(p.GetComponent<PenumpangMover>()!.inSpecialAction);
            Assert.True(p.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PenumpangMover.SitState));
        }
    }

    [Fact]
    public void LoadingGoodsPutsThemInTheHoldAndReplacesTheLoadBefore()
    {
        using var r = new StopRig();
        r.MoveBus(StopRig.PickupZ);
        Assert.True(r.Gm.ButtonPickup!.ActiveSelf);
        // Nothing loaded yet: there is nothing to unload.
        r.Gm.PickupBarang();
        Assert.Same(r.Goods, r.LoadPoint.Transform.GetChild(0).GameObject);
        Assert.Equal(Vector3.Zero, r.Goods.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, r.Goods.Transform.LocalRotation);
        // A used pickup sinks by the same 10 as a used stop, which takes it out of the detector's
        // reach.
        Assert.Equal(new Vector3(0, -10, StopRig.PickupZ), r.PickupMarker.Transform.Position);

        // A second pickup further on: its goods take the place of the first.
        var second = new GameObject("Pickup 2");
        second.Transform.Position = new Vector3(0, 0, 120);
        var marker = StopRig.Child(second, "Tanda", Vector3.Zero);
        marker.Tag = Tags.Pickup;
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 8);
        var sacks = StopRig.Child(second, "Karung", new Vector3(-3, 0, 0));
        r.MoveBus(120f);
        r.Gm.PickupBarang();
        // One step runs between the press and the checks, so the old load has to be gone by the
        // end of a frame, not within the press itself.
        r.Step();
        Assert.Equal(1, r.LoadPoint.Transform.ChildCount);
        Assert.Same(sacks, r.LoadPoint.Transform.GetChild(0).GameObject);
        Assert.True(r.Goods.IsDestroyed);
    }

    [Fact]
    public void WhereAStopAndAPickupOverlapEachButtonActsOnItsOwn()
    {
        using var r = new StopRig();
        // Moving the parent carries the marker and its goods together onto the stop, so one bus
        // position triggers both detectors.
        r.PickupMarker.Transform.Parent!.Position = new Vector3(0, 0, StopRig.StopZ);
        r.MoveBus(StopRig.StopZ);
        Assert.True(r.Gm.ButtonBukaPintu!.ActiveSelf && r.Gm.ButtonPickup!.ActiveSelf);
        // The shared fields hold the later step's (the stop's) values.
        Assert.Same(r.StopMarker, r.Gm.Tanda);
        // Tanda points at the passenger stop here. A pickup that trusted the shared fields would
        // load the waiting group, which the next two checks rule out.
        r.Gm.PickupBarang();
        Assert.Same(r.Goods, r.LoadPoint.Transform.GetChild(0).GameObject);
        Assert.NotSame(r.SeatPoint.Transform, r.Waiting.Transform.Parent);
        r.Gm.AngkutPenumpang();
        Assert.Same(r.SeatPoint.Transform, r.Waiting.Transform.Parent);
        Assert.Same(r.Goods, r.LoadPoint.Transform.GetChild(0).GameObject);
    }
}
