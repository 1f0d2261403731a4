/*
 * Tests how objects and components are found, by tag, type or place in the hierarchy, and how
 * SendMessage reaches methods by name. Searches skip inactive objects unless asked for them, and a
 * change of tag or a destroyed object shows in the next search. The nested behaviours are message
 * receivers: one records its calls, two inherit the same method and one throws.
 */
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class ObjectQueryTests
{
    public class Receiver : Behaviour
    {
        /// <summary>
        /// Holds the calls in order of arrival, so a test can check both the order and the
        /// arguments.
        /// </summary>
        public List<object?> Got = new();
        public void Sit() => Got.Add("sit");
        public void PlaySound(string name) => Got.Add(name);
    }

    [Fact]
    public void Tags_and_types_find_active_objects_unless_asked_for_inactive_ones()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a") { Tag = "Penumpang" };
        var b = new GameObject("b") { Tag = "Penumpang" };
        b.SetActive(false);
        a.AddComponent<Receiver>();
        var rb = b.AddComponent<Receiver>();

        Assert.Same(a, GameObject.FindWithTag("Penumpang"));
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Penumpang"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Penumpang", includeInactive: true).Length);
        Assert.Single(EngineObject.FindObjectsOfType<Receiver>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Receiver>(includeInactive: true).Length);

        a.Tag = "Pickup";
        Assert.Null(GameObject.FindWithTag("Penumpang"));
        // A new tag takes effect at once: the object leaves the old tag's results and joins the
        // new one's.
        Assert.Same(a, GameObject.FindWithTag("Pickup"));
        EngineObject.DestroyImmediate(a);
        Assert.Null(GameObject.FindWithTag("Pickup"));
        Assert.NotNull(rb);
    }

    [Fact]
    public void Components_are_found_on_children_with_or_without_inactive_ones()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        // Only the middle object is switched off; the deep one is inactive through its parent,
        // which is enough to hide it from the searches below.
        off.SetActive(false);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(off.Transform);
        var r = deep.AddComponent<Receiver>();

        Assert.Null(root.GetComponentInChildren<Receiver>());
        Assert.Same(r, root.GetComponentInChildren<Receiver>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Receiver>());
        Assert.Single(root.GetComponentsInChildren<Receiver>(true));
        // The upward search begins at the object itself, so it finds the receiver on deep although
        // that object is inactive.
        Assert.Same(r, deep.GetComponentInParent<Receiver>());
        Assert.Same(root.Transform, deep.GetComponentInParent<Transform>()!.Root);
    }

    [Fact]
    public void Named_messages_reach_every_receiver_and_a_missing_required_one_is_logged()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("passenger");
        var r1 = go.AddComponent<Receiver>();
        var r2 = go.AddComponent<Receiver>();
        go.SendMessage("Sit");
        go.SendMessage("PlaySound", "door");
        Assert.Equal(new object[] { "sit", "door" }, r1.Got);
        Assert.Equal(new object[] { "sit", "door" }, r2.Got);

        go.SendMessage("Hilang", null, SendMessageOptions.DontRequireReceiver);
        // This has to come before the next call, which logs an error for the same missing name.
        Assert.DoesNotContain(Debug.Lines, l => l.Level == LogLevel.Error);
        go.SendMessage("Hilang");
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Hilang"));
    }

    /// <summary>
    /// Sit is declared once here and inherited by two sibling types, so the method found by name is
    /// the same one while the receivers differ in type.
    /// </summary>
    public abstract class Seated : Behaviour
    {
        public int Sat;
        public void Sit() => Sat++;
    }

    public sealed class SeatedOne : Seated;

    public sealed class SeatedTwo : Seated;

    public sealed class Failing : Behaviour
    {
        public void Sit() => throw new InvalidOperationException("no seat");
    }

    [Fact]
    public void A_message_reaches_an_inherited_method_on_sibling_types_and_one_receiver_failing_stops_no_other()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("passenger");
        var one = go.AddComponent<SeatedOne>();
        // The failing receiver is added between the other two, so one of them comes after it
        // whichever way the components are walked.
        go.AddComponent<Failing>();
        var two = go.AddComponent<SeatedTwo>();
        go.SendMessage("Sit");
        go.SendMessage("Sit");
        Assert.Equal(2, one.Sat);
        Assert.Equal(2, two.Sat);
        // Each send logs one failure. The comparison with >= also takes in levels above Error.
        Assert.Equal(2, Debug.Lines.Count(l => l.Level >= LogLevel.Error && l.Message.Contains("no seat")));
    }

    [Fact]
    public void Messages_without_an_argument_allocate_nothing_once_their_names_are_prepared()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("passenger");
        var r = go.AddComponent<Receiver>();
        go.AddComponent<SeatedOne>();
        go.PrepareMessage("Sit");
        // A name that no component answers to is prepared as well, because looking it up in vain
        // must not allocate either.
        go.PrepareMessage("Hilang");
        // Each pass adds 200 entries and clears them at its end, and Clear keeps the capacity. The
        // list therefore never grows, and its own allocations stay out of the measurement.
        r.Got.Capacity = 1000;
        long least = AllocationWindows.Least(3, () =>
        {
            for (int i = 0; i < 200; i++)
            {
                go.SendMessage("Sit");
                go.SendMessage("Hilang", null, SendMessageOptions.DontRequireReceiver);
            }
            r.Got.Clear();
        });
        Assert.Equal(0, least);
    }
}
