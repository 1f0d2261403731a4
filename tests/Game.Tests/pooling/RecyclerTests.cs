/*
 * Exercises the pool registry and its bins through the calls a game makes: RecyclerManager.Spawn
 * by label and Recycle on the object. The edge cases are named actions in a dictionary, and
 * Pool_edge_case runs one per theory row. They judge a bin by two numbers: ObjectCount, the copies
 * it counts against MaxItems whether out or idle, and PooledObjects, the stack of idle ones. A
 * separate theory warms two pools of car-like copies and expects further rounds of spawning and
 * recycling to allocate no managed memory.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.Pooling;

public class RecyclerTests
{
    static readonly Vector3 Somewhere = new(12, 3, -40);
    static readonly Quaternion Turned = Quat.Euler(0, 75, 0);

    // Each case builds its own pools, runs, and says what went wrong.
    public static readonly Dictionary<string, Action> Cases = new()
    {
        ["labels differing in case: the second is a duplicate, and CAR1 finds the first"] = () =>
        {
            using var rig = new PoolRig();
            var first = PoolRig.Template("first");
            rig.Start(PoolRig.Bin("Car1", 2, template: first), PoolRig.Bin("car1", 2, template: PoolRig.Template("second")));
            Assert.Contains("[RecyclerManager] Duplicated label detected (car1). Please provide diferent label names in your pools, duplicated pool will be ignored.", PoolRig.Warnings);
            var go = RecyclerManager.Spawn("CAR1", Somewhere, Turned);
            Assert.NotNull(go);
            Assert.StartsWith("first", go!.Name);
            Assert.Equal(0, rig.Registry.LabetoPoolid("car1"));
            // The ignored pool stays in the Pools array, but makes no copies.
            Assert.Equal(0, rig.Registry.Pools[1].ObjectCount);
        },
        ["MaxItems 3 gives three copies and then nothing, silently"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 3));
            // Drops whatever the start logged, so the empty check further down covers the spawns
            // alone.
            Debug.ClearLines();
            var copies = Enumerable.Range(0, 4).Select(_ => RecyclerManager.Spawn("Car1", Somewhere, Turned)).ToArray();
            Assert.All(copies[..3], c => Assert.True(c != null && c.ActiveInHierarchy));
            // Distinct shows that three separate copies came out, not one handed out three times.
            Assert.Equal(3, copies[..3].Distinct().Count());
            Assert.Null(copies[3]);
            Assert.Empty(Debug.Lines);
            Assert.Equal(3, rig.Registry.Pools[0].ObjectCount);
        },
        ["MaxItems 0, a missing template: nothing, silently"] = () =>
        {
            using var rig = new PoolRig();
            // The second bin has room for four copies but no Prefab, so it reaches the missing
            // template and not the limit.
            rig.Start(PoolRig.Bin("Zero", 0), new RecycleBin { Label = "Empty", MaxItems = 4 });
            Debug.ClearLines();
            Assert.Null(RecyclerManager.Spawn("Zero", Somewhere, Turned));
            Assert.Null(RecyclerManager.Spawn("Empty", Somewhere, Turned));
            Assert.Empty(Debug.Lines);
        },
        ["an unknown label: the error line and nothing"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 3));
            Assert.Null(RecyclerManager.Spawn("Car21", Somewhere, Turned));
            // The label appears in lower case in the message although the call passed Car21,
            // because labels are looked up without regard to case.
            Assert.Contains("Trying to get a Pool with label: 'car21' That doesn't exists!", PoolRig.Errors);
        },
        ["an empty label: the warning, and the pool keeps its index"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(new RecycleBin { MaxItems = 2, Prefab = PoolRig.Template("x") }, PoolRig.Bin("Car2", 2));
            Assert.Contains("[RecyclerManager] Empty label detected, please specify a label for your Pools", PoolRig.Warnings);
            // Index 1, not 0: the pool without a label still takes up its place in the array, so
            // indices match the order given to Start.
            Assert.Equal(1, rig.Registry.LabetoPoolid("Car2"));
        },
        ["no registry in the scene: the error line, nothing handed out, nothing taken back"] = () =>
        {
            // A bare host instead of a PoolRig, so no RecyclerManager exists in the scene.
            using var host = new HeadlessHost();
            var loose = new GameObject("Loose");
            Assert.Null(RecyclerManager.Spawn("Car1", Somewhere, Turned));
            loose.Recycle();
            Assert.False(loose.IsOnPool());
            Assert.Contains("No RecyclerManager instance found in the scene", PoolRig.Errors);
            Assert.True(loose.ActiveInHierarchy);
        },
        ["giving back an object no pool handed out leaves it as it is"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 3));
            var loose = new GameObject("Loose");
            loose.Transform.Position = Somewhere;
            loose.Recycle();
            rig.Host.Step();
            Assert.True(EngineObject.IsAlive(loose) && loose.ActiveInHierarchy);
            Assert.Equal(Somewhere, loose.Transform.Position);
            Assert.Empty(rig.Registry.Pools[0].PooledObjects);
        },
        ["giving back the same copy twice stores it once and tells it once"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 3));
            var go = RecyclerManager.Spawn("Car1", Somewhere, Turned)!;
            go.Recycle();
            go.Recycle();
            Assert.Single(rig.Registry.Pools[0].PooledObjects);
            // The listener has been told twice by now, once at the making and once for the first
            // Recycle. A second notice for the repeated call would make this 2.
            Assert.Equal(1, go.GetComponent<Listener>()!.Recycles - 1); // the first storing, at its making, counts too
        },
        ["a full stack leaves a copy given back active where it is"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 1, preAllocate: 1));
            var bin = rig.Registry.Pools[0];
            var stranger = EngineObject.Instantiate(PoolRig.Template("stranger"), Somewhere, Turned);
            // Called on the bin itself, because Recycle on the object leaves alone anything no
            // pool handed out and would never reach the full stack. The one place is already taken
            // by the pre-allocated copy.
            bin.Recycle(stranger);
            Assert.True(stranger.ActiveInHierarchy);
            Assert.Equal(Somewhere, stranger.Transform.Position);
            Assert.Single(bin.PooledObjects);
        },
        ["a car comes back inactive, at rest at the origin, without its hand-out parts; out again it is placed, active, told once"] = () =>
        {
            using var rig = new PoolRig();
            var template = Prefab.Create("Car", root =>
            {
                root.AddComponent<Listener>();
                root.AddComponent<Rigidbody>();
                root.AddComponent<BoxCollider>();
            });
            rig.Start(PoolRig.Bin("Car1", 2, template: template));
            var car = RecyclerManager.Spawn("Car1", Somewhere, Turned)!;
            car.AddComponent<HandOutState>();
            // A second part of the same type, so taking back has to remove all of them:
            // GetComponent would still find one if only the first were removed.
            car.AddComponent<HandOutState>();
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 15);
            // Lets the body move under its velocity, so the zero position and velocity asserted
            // after the recycle are the work of the pool.
            rig.Host.Step(3);
            car.Recycle();
            Assert.False(car.ActiveInHierarchy);
            Assert.Null(car.GetComponent<HandOutState>());
            Assert.Equal(Vector3.Zero, car.Transform.Position);
            Assert.Equal(Vector3.Zero, car.GetComponent<Rigidbody>()!.Velocity);

            var listener = car.GetComponent<Listener>()!;
            // Read after the recycle, so the comparison below counts this one hand-out and not the
            // earlier one.
            int spawnsBefore = listener.Spawns;
            var again = RecyclerManager.Spawn("Car1", -Somewhere, Quaternion.Identity)!;
            Assert.Same(car, again);
            Assert.True(again.ActiveInHierarchy);
            Assert.Equal(-Somewhere, again.Transform.Position);
            Assert.Equal(spawnsBefore + 1, listener.Spawns);
            Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.Velocity);
            // The body comes back where the car was placed, not where it was parked or taken back.
            rig.Host.Step();
            // The parking place at the origin is about 42 units from here and the first hand-out
            // place about 84, so the small tolerance tells a stale body pose from one frame's
            // movement.
            Assert.True(Vector3.Distance(-Somewhere, again.Transform.Position) < 0.05f, $"the body is at {again.Transform.Position}");
        },
        ["a copy handed out again in the frame it came back binds only its new hand-out parts"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 1));
            var car = RecyclerManager.Spawn("Car1", Somewhere, Turned)!;
            car.AddComponent<HandOutState>().Lane = 1;
            rig.Host.Step();
            // No frame runs between this and the next Spawn, so removals left for the end of the
            // frame are still pending when the car goes out again.
            car.Recycle();
            var again = RecyclerManager.Spawn("Car1", Somewhere, Turned)!;
            var fresh = again.AddComponent<HandOutState>();
            fresh.Lane = 2;
            Assert.Same(fresh, again.GetComponent<HandOutState>());
            Assert.Single(again.GetComponents<HandOutState>());
            // Runs the end of the frame in which the old part was taken off; that clean-up must
            // not take the new part with it.
            rig.Host.Step();
            Assert.True(EngineObject.IsAlive(fresh), "the new lane state died at the end of the frame");
        },
        ["PreAllocateCount 5 with MaxItems 2 makes one copy at start and one at the end of that frame"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 2, preAllocate: 5));
            var bin = rig.Registry.Pools[0];
            // Start makes the first copy at once and the frame's end adds the second. MaxItems
            // then caps the count at 2, however many frames follow.
            Assert.Equal(1, bin.ObjectCount);
            rig.Host.Step();
            Assert.Equal(2, bin.ObjectCount);
            rig.Host.Step(6);
            Assert.Equal(2, bin.ObjectCount);
            Assert.All(bin.PooledObjects, c => Assert.False(c.ActiveInHierarchy));
        },
        ["pools pre-allocate side by side, one copy a frame each"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 9, preAllocate: 3), PoolRig.Bin("Car2", 9, preAllocate: 3));
            rig.Host.Step();
            // Each bin goes 1 at start, 2 after one frame, 3 after two. Bins waiting for each
            // other would show uneven counts here.
            Assert.Equal([2, 2], rig.Registry.Pools.Select(p => p.ObjectCount));
            rig.Host.Step();
            Assert.Equal([3, 3], rig.Registry.Pools.Select(p => p.ObjectCount));
        },
        ["a pre-allocated copy is not on a pool until handed out"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 2, preAllocate: 1));
            // Peek leaves the copy on the stack, so the Spawn below can be expected to return this
            // very object.
            var idle = rig.Registry.Pools[0].PooledObjects.Peek();
            Assert.False(idle.IsOnPool());
            Assert.Same(idle, RecyclerManager.Spawn("Car1", Somewhere, Turned));
            Assert.True(idle.IsOnPool());
            Assert.Same(rig.Registry.Pools[0], RecyclerManager.GetRecycleBin(idle));
        },
        ["copies go under the pool parent when it is in a scene, not under a template"] = () =>
        {
            using var rig = new PoolRig();
            // Made by Prefab.Create, so this parent is a template and not an object in the scene.
            var templateParent = Prefab.Create("holder", _ => { });
            var parent = new GameObject("Pool parent").Transform;
            var inScene = PoolRig.Bin("Car1", 1, preAllocate: 1);
            inScene.PoolParent = parent;
            var onTemplate = PoolRig.Bin("Car2", 1, preAllocate: 1);
            onTemplate.PoolParent = templateParent.Transform;
            rig.Start(inScene, onTemplate);
            Assert.Same(parent, inScene.PooledObjects.Peek().Transform.Parent);
            Assert.Null(onTemplate.PooledObjects.Peek().Transform.Parent);
        },
        ["clearing with destroy forgets and destroys the idle copies; without, only forgets"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 3, preAllocate: 2), PoolRig.Bin("Car2", 3, preAllocate: 2));
            // The second copy of each pool is made at the end of this frame; without it the arrays
            // below would hold one copy each.
            rig.Host.Step();
            var (kill, keep) = (rig.Registry.Pools[0], rig.Registry.Pools[1]);
            var killed = kill.PooledObjects.ToArray();
            var kept = keep.PooledObjects.ToArray();
            kill.ClearRecycleBin(true);
            keep.ClearRecycleBin(false);
            rig.Host.Step();
            Assert.Equal((0, 0), (kill.ObjectCount, kill.PooledObjects.Count));
            Assert.All(killed, c => Assert.False(EngineObject.IsAlive(c)));
            // The forgotten copies still count as 2, so they go on using up MaxItems although the
            // stack is empty. Destroying them brings the count to 0.
            Assert.Equal((2, 0), (keep.ObjectCount, keep.PooledObjects.Count));
            Assert.All(kept, c => Assert.True(EngineObject.IsAlive(c)));
        },
        ["an idle copy destroyed behind the pool's back is replaced, not handed out dead"] = () =>
        {
            using var rig = new PoolRig();
            rig.Start(PoolRig.Bin("Car1", 1, preAllocate: 1));
            EngineObject.DestroyImmediate(rig.Registry.Pools[0].PooledObjects.Peek());
            var go = RecyclerManager.Spawn("Car1", Somewhere, Turned);
            Assert.True(EngineObject.IsAlive(go) && go!.ActiveInHierarchy);
            // MaxItems is 1, so the replacement is only possible if the dead copy is no longer
            // counted. The count ends at 1, not 2.
            Assert.Equal(1, rig.Registry.Pools[0].ObjectCount);
        },
    };

    /// <summary>
    /// Only the names go into the theory data, since a name can be shown and picked in a test run;
    /// the action is looked up again from Cases.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Pool_edge_case(string name) => Cases[name]();

    // A template built as a traffic car is: it draws, listens, and has a body, a box and four wheels, whose
    // physics parts are parked while the copy is idle and used again when it comes out.
    static GameObject CarTemplate(string name) => Prefab.Create(name, root =>
    {
        root.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
        root.AddComponent<MeshRenderer>();
        root.AddComponent<Listener>();
        root.AddComponent<Rigidbody>().Mass = 1200f;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4f);
        root.AddComponent<WheelSet>();
        var wheels = new GameObject("Roda");
        // False keeps the local pose, so the wheel positions below are relative to the car's root.
        wheels.Transform.SetParent(root.Transform, false);
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(wheels.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            wheel.AddComponent<WheelCollider>();
        }
    });

    // With the parts a spawner gives each hand-out too (a car's lane state and driver, kept aside and used again).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handing_out_and_taking_back_allocate_nothing_once_the_pool_is_warm(bool withDriver)
    {
        using var rig = new PoolRig();
        rig.Start(PoolRig.Bin("Car1", 8, preAllocate: 8, template: CarTemplate("Car1")), PoolRig.Bin("Car2", 8, preAllocate: 8, template: CarTemplate("Car2")));
        // Eight copies need the start and seven more frames at one copy a frame; ten leaves some
        // to spare.
        rig.Host.Step(10);
        // Two pools of eight, so each round empties both and touches every copy.
        var out_ = new GameObject[16];
        // A frame between rounds, as in a drive: the engine's step lists close the holes left by switched-off parts there.
        void Round()
        {
            for (int i = 0; i < out_.Length; i++)
            {
                // Even places ask for Car1 and odd ones for car2 in lower case, so looking up a
                // label in another case has to be free of allocations as well.
                out_[i] = RecyclerManager.Spawn(i % 2 == 0 ? "Car1" : "car2", Somewhere + new Vector3(6f * i, 0f, 0f), Turned)!;
                if (!withDriver) continue;
                out_[i].AddPooledPart<MovePath>();
                out_[i].AddPooledPart<CarAIController>();
            }
            rig.Host.Step();
            for (int i = 0; i < out_.Length; i++) out_[i].Recycle();
            rig.Host.Step();
        }
        // The first rounds record every copy's pool and settle the engine's lists.
        for (int k = 0; k < 3; k++) Round();
        long least = long.MaxValue;
        // Takes the least of up to three batches of twenty rounds. A one-off allocation spoils
        // only its own batch: 64 bytes and then 0 gives 0 and ends the loop. An allocation made in
        // every round shows in all three and fails the test.
        for (int r = 0; r < 3 && least > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 20; k++) Round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // After the last round both parts are set aside on every car, ready for the next trip.
        if (withDriver) Assert.All(out_, c => Assert.Equal(2, c.GetComponent<PooledParts>()!.Count));
        Assert.All(out_, c => Assert.False(c.ActiveInHierarchy));
        Assert.Equal(16, rig.Registry.Pools.Sum(p => p.PooledObjects.Count));
    }
}
