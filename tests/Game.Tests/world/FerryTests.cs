/*
 * Checks how the bus's KapalManager reports a ferry's door, deck and barrier volumes, and how the
 * bus gets off the ferry again. Strait loads the bus in one scene and the ferry in a second beside
 * it; BusAt moves the bus and lets contacts register, Board makes it a child of the ferry, and
 * Flags turns the detector's state into text. StayLog and ActiveLog sit on the bus and record
 * engine callbacks for the tests to compare with. Each test disposes its Strait, and with it the
 * host.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class FerryTests
{
    /// <summary>
    /// The bus in scene "Quay" and, in scene "Strait" loaded beside it, a ferry: its deck marker ("Kapal") a
    /// child of the ferry, the door group (child 0 the "PintuKapal" marker, child 1 the door) and a barrier.
    /// </summary>
    sealed class Strait : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public GameObject Bus = null!, Ferry = null!, Door = null!, DoorMarker = null!, Deck = null!, Barrier = null!;
        public KapalManager Detector = null!;
        public KapalWalk Walk = null!;

        public Strait()
        {
            // The log outlives a single test, and one test asserts that it holds no errors, so
            // lines from earlier ones must go.
            Debug.ClearLines();
            SceneCatalog.Register("Quay", _ =>
            {
                new GameObject("Trip controller");
                Bus = new GameObject("Bus") { Tag = Tags.Player };
                Bus.Transform.Position = new Vector3(0f, 0f, -50f);
                // There is no ground in these scenes, so gravity would pull the bus out of the
                // volumes.
                Bus.AddComponent<Rigidbody>().UseGravity = false;
                Bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
                Detector = Bus.AddComponent<KapalManager>();
            });
            SceneCatalog.Register("Strait", _ =>
            {
                Ferry = new GameObject("Ferry");
                Walk = Ferry.AddComponent<KapalWalk>();
                Deck = Trigger("Deck", Tags.Kapal, Ferry.Transform, new Vector3(0f, 0f, 20f), new Vector3(8f, 4f, 20f));
                // The marker must be parented before the door: touching the marker has to yield
                // the door, the group's child 1, as the detector's Barang.
                var doorGroup = new GameObject("Door group");
                doorGroup.Transform.SetParent(Ferry.Transform);
                DoorMarker = Trigger("Door marker", Tags.PintuKapal, doorGroup.Transform, new Vector3(0f, 0f, 0f), new Vector3(8f, 4f, 2f));
                Door = new GameObject("Door");
                Door.Transform.SetParent(doorGroup.Transform);
                Barrier = Trigger("Barrier", Tags.Hambatan, Ferry.Transform, new Vector3(0f, 0f, 40f), new Vector3(8f, 4f, 2f));
            });
            SceneManager.LoadScene("Quay");
            // Loaded second, when the bus already exists for the ferry to find as its player, and
            // additively, because a plain load would replace the Quay scene.
            SceneManager.LoadScene("Strait", LoadSceneMode.Additive);
            Host.Step(2);
        }

        static GameObject Trigger(string name, string tag, Transform parent, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.SetParent(parent);
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            return go;
        }

        /// <summary>
        /// One letter per flag in a fixed order, a dash when it is off: touching only the door
        /// marker reads "B--".
        /// </summary>
        public string Flags() => $"{(Detector.KapalBuka ? "B" : "-")}{(Detector.KapalTutup ? "T" : "-")}{(Detector.KapalMaju ? "M" : "-")}";

        public void BusAt(float z)
        {
            Bus.Transform.Position = new Vector3(0f, 0f, z);
            // Contacts are found by physics steps, so flags read right after the move would still
            // be those of the old place.
            Host.Step(3);
        }

        /// <summary>What the sail button does: the bus rides the ferry, its body carried.</summary>
        public void Board()
        {
            Bus.Transform.SetParent(Ferry.Transform);
            Bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_detector_tells_door_deck_and_barrier_while_they_are_touched()
    {
        using var s = new Strait();
        Assert.Same(s.Bus, s.Walk.player);
        var seen = new List<string>();
        // The bus is 12 m long and covers 6 m either way. At -6 it spans -12 to 0 and meets the
        // door marker (-1 to 1), at 20 only the deck (10 to 30), at 38 it spans 32 to 44 and meets
        // only the barrier (39 to 41).
        foreach (float z in new[] { -50f, -6f, 20f, 38f, -50f })
        {
            s.BusAt(z);
            seen.Add(s.Flags());
        }
        Assert.Equal("--- B-- --M -T- ---", string.Join(' ', seen));
        // The deck was the last marker met: the ferry is what the trip controller acts on.
        Assert.Same(s.Ferry, s.Detector.Barang);

        s.BusAt(-6f);
        Assert.Same(s.Door, s.Detector.Barang);
        // The door button moves the marker 10 units down: the contact ends without a reset.
        s.DoorMarker.Transform.Position -= new Vector3(0f, 10f, 0f);
        s.Host.Step(2);
        Assert.Equal("---", s.Flags());
    }

    // Two volumes in one step, the barrier made before or after the other: the flag follows the last one heard.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touching_a_barrier_and_another_volume_the_last_stay_of_the_step_decides(bool barrierFirst)
    {
        using var s = new Strait();
        // On the same object as the detector, so it hears the same contacts and shows which one
        // came last.
        var heard = s.Bus.AddComponent<StayLog>();
        GameObject Volume(string tag)
        {
            var go = new GameObject(tag) { Tag = tag };
            // Well beyond the ferry's own volumes, which end at z = 41, so only these two are
            // touched.
            go.Transform.Position = new Vector3(0f, 0f, 200f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(8f, 4f, 2f);
            box.IsTrigger = true;
            return go;
        }
        if (barrierFirst) { Volume(Tags.Hambatan); Volume("Untagged"); }
        else { Volume("Untagged"); Volume(Tags.Hambatan); }
        s.BusAt(200f);
        Assert.Equal(2, heard.LastStep.Count);
        // The expected flag comes from the order actually heard, not from the order of creation,
        // which need not decide it.
        Assert.Equal(heard.LastStep[^1].CompareTag(Tags.Hambatan), s.Detector.KapalTutup);
    }

    /// <summary>The colliders that stayed in the bus's volume in the last physics step, in the order they came.</summary>
    sealed class StayLog : Behaviour
    {
        public readonly List<Collider> LastStep = [];
        float _step = -1f;

        protected override void OnTriggerStay(Collider other)
        {
            // Calls of one physics step share the same FixedTime, so a changed value marks a new
            // step and drops the colliders of the last. The starting -1 matches no step.
            if (Time.FixedTime != _step) LastStep.Clear();
            _step = Time.FixedTime;
            LastStep.Add(other);
        }
    }

    [Fact]
    public void At_the_far_shore_the_bus_leaves_the_ferry_and_is_simulated_again()
    {
        using var s = new Strait();
        s.BusAt(20f);
        s.Board();
        s.Ferry.Transform.Position += new Vector3(300f, 0f, 0f);
        s.Host.Step();
        // Calls the method by name on the ferry's components. It must free the bus where it
        // stands, so the 300 m ridden as a child remain in its world position.
        s.Ferry.SendMessage("Hilang");
        Assert.Null(s.Bus.Transform.Parent);
        Assert.False(s.Bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(300f, s.Bus.Transform.Position.X, 3);
        // Back in its own scene: the ferry's terrain may go without it.
        Assert.Equal("Quay", s.Bus.Scene?.Name);
        // Only now may the ferry's scene go: objects still in it, or parented to something in it,
        // would go with it.
        SceneManager.UnloadSceneAsync("Strait");
        s.Host.Step(2);
        Assert.True(s.Bus != null && s.Bus.ActiveInHierarchy);
    }

    [Fact]
    public void A_bus_aboard_survives_the_unload_of_the_ferry_scene()
    {
        using var s = new Strait();
        s.BusAt(20f);
        s.Board();
        s.Ferry.Transform.Position += new Vector3(120f, 0f, 0f);
        s.Host.Step();
        // Added just before the unload, so it counts only what the unload does. A count of 0 rules
        // out a bus that was switched off and on again, which the active check alone would miss.
        var listener = s.Bus.AddComponent<ActiveLog>();
        // Nothing has sent Hilang here, so the unload alone has to bring about the release.
        SceneManager.UnloadSceneAsync("Strait");
        s.Host.Step(2);
        Assert.True(s.Bus != null, "the bus went with the ferry's scene");
        Assert.Equal("Quay", s.Bus.Scene?.Name);
        Assert.True(s.Bus.ActiveInHierarchy);
        Assert.Equal(0, listener.Disabled);
        Assert.Null(s.Bus.Transform.Parent);
        // 120 from the ferry's move and 20 from where the bus boarded.
        Assert.Equal(new Vector3(120f, 0f, 20f), s.Bus.Transform.Position);
        Assert.False(s.Bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Error);
    }

    sealed class ActiveLog : Behaviour
    {
        public int Disabled;
        protected override void OnDisable() => Disabled++;
    }
}
