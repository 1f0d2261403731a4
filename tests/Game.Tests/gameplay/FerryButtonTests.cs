/*
 * Checks the ferry's door and sailing buttons, the barrier that closes the door, and the marker
 * and object fields that a ferry shares with a bus stop. FerryRig adds a ferry and its route to a
 * StopRig. AtDoor or OnDeck sets the KapalManager flags directly, the next step carries them over
 * to the controller, and only then does a button press find a ferry to act on.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.Gameplay;

public class FerryButtonTests
{
    /// <summary>A stop rig whose bus also carries a ferry detector, and a ferry with a door, a deck marker and a route.</summary>
    sealed class FerryRig : IDisposable
    {
        /// <summary>
        /// Initialised before the constructor body runs, which needs its bus and controller.
        /// FerryRig owns it and disposes of it.
        /// </summary>
        public readonly StopRig R = new();
        public readonly KapalManager Ferry;
        public readonly GameObject Craft, Door, DeckMarker, DoorMarker;

        public FerryRig()
        {
            Ferry = R.Bus.AddComponent<KapalManager>();
            // Handed over directly, so the rig does not rely on the controller finding a component
            // that was added to the bus late.
            R.Gm.kapalManager = Ferry;
            R.Gm.ButtonPintuKapal = new GameObject("ButtonPintuKapal");
            R.Gm.ButtonKapal = new GameObject("ButtonKapal");
            Craft = new GameObject("Kapal");
            // The ferry stands 200 units to the side of the stop, which lies at X = 0. With the
            // offset below, the door marker is at (200, 0, -10) in the world, the value that later
            // tests compare with.
            Craft.Transform.Position = new Vector3(200, 0, 0);
            DoorMarker = StopRig.Child(Craft, "TandaPintu", new Vector3(0, 0, -10));
            Door = StopRig.Child(Craft, "Pintu", new Vector3(0, 0, -12));
            var anim = Door.AddComponent<Animator>();
            // The states need no clip, because the tests ask only for the name of the current
            // state.
            anim.AddState("Buka", null);
            anim.AddState("Tutup", null);
            DeckMarker = StopRig.Child(Craft, "TandaKapal", Vector3.Zero);
            var route = new GameObject("Rute");
            StopRig.Child(route, "W0", new Vector3(200, 0, 0)).AddComponent<Waypoint>();
            StopRig.Child(route, "W1", new Vector3(200, 0, 300)).AddComponent<Waypoint>();
            var mover = Craft.AddComponent<WaypointMover>();
            mover.waypointsHolder = route.AddComponent<WaypointsHolder>();
            // Kept off so that the ferry stays put until TombolKapalMaju enables the mover.
            mover.Enabled = false;
            R.Step();
        }

        /// <summary>
        /// The five fields are set together so that just one of the three flags is true and the
        /// marker and object match it.
        /// </summary>
        public void AtDoor() => (Ferry.KapalBuka, Ferry.KapalTutup, Ferry.KapalMaju, Ferry.Tanda, Ferry.Barang) = (true, false, false, DoorMarker, Door);
        public void OnDeck() => (Ferry.KapalBuka, Ferry.KapalTutup, Ferry.KapalMaju, Ferry.Tanda, Ferry.Barang) = (false, false, true, DeckMarker, Craft);

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void ABarrierMetBeforeAnyDoorClosesNothingAndLogsNothingAlarming()
    {
        using var f = new FerryRig();
        Debug.ClearLines();
        // Only the closing flag is set and no door was ever handed over, so the controller has no
        // animator to play. Three frames repeat the attempt.
        f.Ferry.KapalTutup = true;
        f.R.Step(3);
        Assert.Null(f.R.Gm.animPintu);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheDoorButtonOpensTheFerrysDoorAndTheBarrierClosesItAgain()
    {
        using var f = new FerryRig();
        f.AtDoor();
        f.R.Step();
        Assert.True(f.R.Gm.ButtonPintuKapal!.ActiveSelf);
        var marker = f.DoorMarker.Transform.Position;
        // The press plays "Buka" at once and lowers the marker by 10, from (200, 0, -10) to (200,
        // -10, -10). That is why its position is read beforehand.
        f.R.Gm.TombolPintuKapal();
        Assert.Equal(marker + new Vector3(0, -10, 0), f.DoorMarker.Transform.Position);
        var door = f.Door.GetComponent<Animator>()!;
        Assert.True(door.GetCurrentAnimatorStateInfo(0).IsName("Buka"));
        (f.Ferry.KapalBuka, f.Ferry.KapalTutup) = (false, true);
        // Closing needs no button: the controller sees the changed flags during this frame and
        // plays "Tutup".
        f.R.Step();
        Assert.True(door.GetCurrentAnimatorStateInfo(0).IsName("Tutup"));
    }

    [Fact]
    public void SailingMakesTheBusRideTheFerryAsItsPassenger()
    {
        using var f = new FerryRig();
        f.R.Bus.Transform.Position = new Vector3(200, 0, 0);
        f.OnDeck();
        f.R.Step();
        Assert.True(f.R.Gm.ButtonKapal!.ActiveSelf);
        Assert.Same(f.Craft.GetComponent<WaypointMover>(), f.R.Gm.waypointMover);
        f.R.Gm.TombolKapalMaju();
        var body = f.R.Bus.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.Same(f.Craft.Transform, f.R.Bus.Transform.Parent);
        Assert.True(f.Craft.GetComponent<WaypointMover>()!.Enabled);
        // The bus's place is kept in the ferry's own space, so the comparison after 120 frames
        // shows slipping on the deck and not the distance sailed.
        var onDeck = f.Craft.Transform.InverseTransformPoint(f.R.Bus.Transform.Position);
        f.R.Step(120);
        Assert.True(f.Craft.Transform.Position.Z > 5f, "the ferry never set off");
        Assert.True(Vector3.Distance(onDeck, f.Craft.Transform.InverseTransformPoint(f.R.Bus.Transform.Position)) < 0.01f, "the bus slid on the deck");
    }

    [Fact]
    public void WhereAStopAndAFerryOverlapTheSharedFieldsAreTheFerrysYetTheDoorButtonBoardsTheStop()
    {
        using var f = new FerryRig();
        f.R.MoveBus(StopRig.StopZ);
        f.AtDoor();
        f.R.Step();
        Assert.Same(f.DoorMarker, f.R.Gm.Tanda);
        Assert.Same(f.Door, f.R.Gm.Barang);
        // Boarding must use the stop's own marker, not the shared Tanda, which now points at the
        // ferry's door. The stop's marker drops by 10 while the door marker stays where it was.
        f.R.Gm.AngkutPenumpang();
        Assert.Same(f.R.SeatPoint.Transform, f.R.Waiting.Transform.Parent);
        Assert.Equal(new Vector3(0, -10, StopRig.StopZ), f.R.StopMarker.Transform.Position);
        Assert.Equal(new Vector3(200, 0, -10), f.DoorMarker.Transform.Position);
    }

    [Fact]
    public void FerryButtonsPressedAwayFromAFerryDoNothing()
    {
        using var f = new FerryRig();
        // Neither AtDoor nor OnDeck has run, so both presses come with no ferry flag set.
        f.R.Gm.TombolPintuKapal();
        f.R.Gm.TombolKapalMaju();
        Assert.Null(f.R.Bus.Transform.Parent);
        Assert.False(f.Craft.GetComponent<WaypointMover>()!.Enabled);
        Assert.Equal(new Vector3(200, 0, -10), f.DoorMarker.Transform.Position);
    }
}
