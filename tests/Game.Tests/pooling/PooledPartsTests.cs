/*
 * Checks that the behaviours a spawner puts on a pooled car for one trip can be kept aside and
 * used again. The theory walks the fields of CarAIController and MovePath by reflection, changes
 * one field per case and expects ResetForHandOut to bring back the value of a new instance. The
 * two facts run the whole cycle through a PoolRig, from Spawn and AddPooledPart to Recycle and a
 * second Spawn. They read PooledParts.Count as the number of parts set aside: 2 on a prepared idle
 * copy, 0 once both are on the car.
 */
using System.Numerics;
using System.Reflection;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.Pooling;

public class PooledPartsTests
{
    /// <summary>
    /// DeclaredOnly leaves out what the base classes declare, so the reset of Enabled is asserted
    /// separately in the theory.
    /// </summary>
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// One row per field, so a field added to either type becomes a case without any change here.
    /// It fails in Other if its type has no branch there.
    /// </summary>
    public static TheoryData<string, string> PartFields()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in new[] { typeof(CarAIController), typeof(MovePath) })
            foreach (var f in type.GetFields(Fields))
                data.Add(type.Name, f.Name);
        return data;
    }

    // Every field of a part that drove a trip, after the reset, holds what a new part holds.
    [Theory]
    [MemberData(nameof(PartFields))]
    public void A_reset_part_holds_what_a_new_one_holds(string typeName, string fieldName)
    {
        using var host = new HeadlessHost();
        // Any name but MovePath falls through to CarAIController, so a third type in PartFields
        // needs its own branch here.
        var type = typeName == nameof(MovePath) ? typeof(MovePath) : typeof(CarAIController);
        var field = type.GetField(fieldName, Fields)!;
        // Both instances come from the constructor alone and sit on no game object, so the
        // expected value is what construction leaves in the field.
        var fresh = (Behaviour)Activator.CreateInstance(type)!;
        var used = (Behaviour)Activator.CreateInstance(type)!;
        var expected = field.GetValue(fresh);
        field.SetValue(used, Other(field.FieldType, expected));
        used.Enabled = false;
        // Guards the case itself: if Other had returned the new part's value, the comparison after
        // the reset would pass even if the reset did nothing.
        Assert.NotEqual(expected, field.GetValue(used));
        ((IRemovedOnRecycle)used).ResetForHandOut();
        Assert.Equal(expected, field.GetValue(used));
        Assert.True(used.Enabled);
    }

    // A value of the type that differs from the new part's.
    static object? Other(Type t, object? fresh)
    {
        // The second value is for a field that already starts at the first: 0 gives 123.5, while
        // 123.5 gives 7. The int branch works the same way.
        if (t == typeof(float)) return (float?)fresh == 123.5f ? 7f : 123.5f;
        if (t == typeof(int)) return (int?)fresh == 7 ? 8 : 7;
        if (t == typeof(bool)) return !(bool)fresh!;
        if (t == typeof(Vector3)) return new Vector3(1, 2, 3);
        if (t == typeof(GameObject)) return new GameObject("Somebody");
        if (typeof(Component).IsAssignableFrom(t)) return new GameObject("Holder").AddComponent(t);
        throw new InvalidOperationException($"no other value for a field of type {t.Name}: add one here");
    }

    [Fact]
    public void A_car_handed_out_again_gets_its_own_pair_back_bound_to_it_and_the_pool_keeps_none_while_it_drives()
    {
        using var rig = new PoolRig();
        var template = Prefab.Create("Car", root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>();
            root.AddComponent<CarMotor>();
        });
        rig.Start(PoolRig.Bin("Car1", 1, template: template));
        var car = RecyclerManager.Spawn("Car1", new Vector3(0, 5, 0), Quaternion.Identity)!;
        var path = car.AddPooledPart<MovePath>();
        var driver = car.AddPooledPart<CarAIController>();
        path.targetPoint = 9;
        driver.MOVE_SPEED = 20f;
        // START_SPEED is expected to have taken over MOVE_SPEED once the driver has started, which
        // needs frames to run.
        rig.Host.Step(3);
        Assert.Equal(20f, driver.START_SPEED);

        car.Recycle();
        Assert.Null(car.GetComponent<MovePath>());
        Assert.Null(car.GetComponent<CarAIController>());
        // Off the car but still alive, which is what allows the same instance to come back below.
        Assert.False(driver.IsDestroyed);

        var again = RecyclerManager.Spawn("Car1", new Vector3(0, 5, 0), Quaternion.Identity)!;
        Assert.Null(again.GetComponent<CarAIController>());
        var path2 = again.AddPooledPart<MovePath>();
        var driver2 = again.AddPooledPart<CarAIController>();
        Assert.Same(path, path2);
        Assert.Same(driver, driver2);
        // The 9 set on the first trip must not leak into the second.
        Assert.Equal(0, path2.targetPoint);
        Assert.Same(driver2, again.GetComponent<CarAIController>());
        Assert.Equal(0, again.GetComponent<PooledParts>()!.Count);
        driver2.MOVE_SPEED = 11f;
        rig.Host.Step();
        // Woken and started anew: its start speed is this trip's.
        Assert.True(driver2.IsActiveAndEnabled);
        Assert.Equal(11f, driver2.START_SPEED);
    }

    [Fact]
    public void Copies_prepared_by_the_pool_hold_the_pair_idle_and_their_first_hand_out_makes_nothing()
    {
        using var rig = new PoolRig();
        var template = Prefab.Create("Car", root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>();
            root.AddComponent<CarMotor>();
            root.AddComponent<WheelSet>();
            // As many parts as make the object's list full only once both parts and their slot are on it.
            root.AddComponent<MeshFilter>();
        });
        var bin = PoolRig.Bin("Car1", 4, preAllocate: 4, template: template);
        // Set before rig.Start, because pre-allocation makes its first copy during the start and
        // that copy has to be prepared too.
        bin.PrepareCopy = car => { PooledParts.Prepare<MovePath>(car); PooledParts.Prepare<CarAIController>(car); };
        rig.Start(bin);
        rig.Host.Step(6);
        Assert.Equal(4, bin.ObjectCount);
        Assert.All(bin.PooledObjects, c =>
        {
            Assert.Null(c.GetComponent<CarAIController>());
            Assert.Equal(2, c.GetComponent<PooledParts>()!.Count);
        });
        // The first copy out settles what the engine makes once per kind of behaviour.
        var first = RecyclerManager.Spawn("Car1", new Vector3(0, 5, 0), Quaternion.Identity)!;
        first.AddPooledPart<MovePath>();
        first.AddPooledPart<CarAIController>();
        rig.Host.Step();

        var car = RecyclerManager.Spawn("Car1", new Vector3(20, 5, 0), Quaternion.Identity)!;
        // Read after the Spawn, so only the two AddPooledPart calls are measured. The counter is
        // per thread, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var path = car.AddPooledPart<MovePath>();
        var driver = car.AddPooledPart<CarAIController>();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(0, car.GetComponent<PooledParts>()!.Count);
        Assert.Same(path, car.GetComponent<MovePath>());
        Assert.Same(driver, car.GetComponent<CarAIController>());
    }
}
