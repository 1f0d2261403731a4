/*
 * Tests how EngineObject.Instantiate copies object trees and prefab templates. MakeTree builds a
 * small tree whose Holder components point inside the tree, outside it and into plain data, and
 * the first test checks which references the copy redirects. The others cover templates, which
 * stay asleep and hidden from searches until instantiated, the order of field copying and Awake,
 * and placement under a parent. Each test creates a HeadlessHost before any game object.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Plain data rather than an engine object: a copy gets its own instance, and references inside
    /// it are redirected too.
    /// </summary>
    public class Settings
    {
        public float Power = 1f;
        public GameObject? Target;
    }

    /// <summary>
    /// Has a field for each kind of value that copying treats in its own way, plus flags that
    /// record waking and callbacks.
    /// </summary>
    public class Holder : Behaviour
    {
        public GameObject? Inside;
        public Transform? InsideTransform;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<GameObject> Many = new();
        public GameObject[] Array = [];
        public Settings Data = new();
        public int Number;
        public bool Woke;
        /// <summary>
        /// Holds 7 in the original, yet the copy must show the default 0.
        /// </summary>
        [NotCopied] public int Runtime;
        public Action? Callback;
        public int Calls;
        public void Called() => Calls++;
        protected override void Awake() => Woke = true;
    }

    /// <summary>
    /// The tree is root with one child, each carrying a Holder; outside is a separate object. Only
    /// root's Holder is filled in, and it is the one returned.
    /// </summary>
    static (GameObject root, Holder holder, GameObject child, GameObject outside) MakeTree()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child") { Tag = "Marker" };
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var other = child.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        h.Inside = child;
        h.InsideTransform = child.Transform;
        h.Sibling = other;
        h.Outside = outside;
        h.Many.Add(child);
        h.Many.Add(outside);
        h.Array = [child, root];
        h.Data = new Settings { Power = 5f, Target = child };
        h.Number = 42;
        h.Runtime = 7;
        // The delegate's target is h itself, so copying it unchanged would make the copy call the
        // original.
        h.Callback = h.Called;
        return (root, h, child, outside);
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var (root, h, child, outside) = MakeTree();
        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(child, copiedChild);
        Assert.Same(copiedChild, ch.Inside);
        Assert.Same(copiedChild.Transform, ch.InsideTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outside);
        // One list shows both rules: the child entry becomes the copied child, while the outside
        // entry stays the same object.
        Assert.Equal(new object[] { copiedChild, outside }, ch.Many);
        Assert.NotSame(h.Many, ch.Many);
        Assert.Equal(new object[] { copiedChild, copy }, ch.Array);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal(5f, ch.Data.Power);
        Assert.Same(copiedChild, ch.Data.Target);
        Assert.Equal(42, ch.Number);
        Assert.Equal(0, ch.Runtime);
        Assert.Equal("Marker", copiedChild.Tag);
        // The copied root stands at (10, 0, 0) without rotation, and the child keeps its local (1,
        // 2, 3), which gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copiedChild.Transform.Position);

        // A callback bound to the original calls the copy.
        ch.Callback!();
        Assert.Equal(1, ch.Calls);
        Assert.Equal(0, h.Calls);

        // The original is untouched.
        Assert.Same(child, h.Inside);
        Assert.True(ch.Woke);
    }

    [Fact]
    public void Templates_never_wake_are_not_found_and_their_copies_wake_in_the_active_scene()
    {
        using var host = new HeadlessHost();
        // Captured inside the builder, because searches do not find components of a template.
        Holder? inner = null;
        var template = Prefab.Create("Bus", root =>
        {
            root.Tag = "Player";
            var seat = new GameObject("seat");
            seat.Transform.SetParent(root.Transform);
            inner = seat.AddComponent<Holder>();
            var h = root.AddComponent<Holder>();
            h.Inside = seat;
        });
        // Steps the host so that any pending Awake would have had its chance to run.
        host.Step(2);
        Assert.False(inner!.Woke);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(GameObject.FindWithTag("Player"));
        // Even a search that includes inactive objects must pass templates over.
        Assert.Null(EngineObject.FindObjectOfType<Holder>(includeInactive: true));

        var bus = EngineObject.Instantiate(template);
        Assert.Same(SceneManager.GetActiveScene(), bus.Scene);
        Assert.Same(bus, GameObject.FindWithTag("Player"));
        Assert.True(bus.GetComponent<Holder>()!.Woke);
        Assert.True(bus.Transform.GetChild(0).GetComponent<Holder>()!.Woke);
        Assert.Same(bus.Transform.GetChild(0).GameObject, bus.GetComponent<Holder>()!.Inside);
        // Instantiating wakes the copy's components, not those of the template.
        Assert.False(inner.Woke);
    }

    [Fact]
    public void Fields_are_set_before_the_copy_wakes()
    {
        using var host = new HeadlessHost();
        var template = Prefab.Create("t", root => root.AddComponent<ReadsOnAwake>().Value = 9);
        var copy = EngineObject.Instantiate(template);
        // Awake records the Value it sees, so 9 proves the fields were copied first; waking too
        // early would have recorded 0.
        Assert.Equal(9, copy.GetComponent<ReadsOnAwake>()!.SeenOnAwake);
    }

    class ReadsOnAwake : Behaviour
    {
        public int Value;
        /// <summary>
        /// -1 separates never having woken from having woken while Value was still 0.
        /// </summary>
        public int SeenOnAwake = -1;
        protected override void Awake() => SeenOnAwake = Value;
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_placement_and_an_inactive_original_gives_an_inactive_copy()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var original = new GameObject("o");
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        original.SetActive(false);
        // This overload takes the original's position as local to the new parent: (1, 0, 0) under
        // (0, 5, 0) ends at (1, 5, 0). Keeping the world position would have left it at (1, 0, 0).
        var copy = EngineObject.Instantiate(original, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
        Assert.False(copy.ActiveSelf);
    }
}
