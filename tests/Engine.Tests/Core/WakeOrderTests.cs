using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

/// <summary>What a behaviour sees of its tree and its scene in its first steps, when a whole tree or scene wakes at once.</summary>
public class WakeOrderTests
{
    /// <summary>A plain part that only says when it woke.</summary>
    sealed class Part : Behaviour
    {
        public static readonly List<string> Journal = new();
        protected override void Awake() => Journal.Add($"{Name}.Awake");
    }

    /// <summary>Looks for its child's part and for a tagged object in Awake and OnEnable, as camera rigs and trip controllers do.</summary>
    sealed class Seeker : Behaviour
    {
        public string Seen = "";
        protected override void Awake() => Look("Awake");
        protected override void OnEnable() => Look("OnEnable");

        void Look(string step)
        {
            Part.Journal.Add($"{Name}.{step}");
            Seen += $"{step}: child {(GetComponentInChildren<Part>() != null ? "found" : "missing")}, " +
                    $"tagged {(GameObject.FindWithTag("Finish") != null ? "found" : "missing")}; ";
        }
    }

    /// <summary>Hides its first child, or its own object, while it wakes.</summary>
    sealed class Hider : Behaviour
    {
        public bool HideSelf;
        protected override void Awake()
        {
            if (HideSelf) GameObject.SetActive(false);
            else Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    /// <summary>Puts a seeker on the root with a part two levels below it.</summary>
    static Seeker Tree(GameObject root)
    {
        var seeker = root.AddComponent<Seeker>();
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(root.Transform, false);
        var leaf = new GameObject("Camera");
        leaf.Transform.SetParent(middle.Transform, false);
        leaf.AddComponent<Part>();
        return seeker;
    }

    /// <summary>A scene of the tree and, after it, a second root tagged "Finish".</summary>
    static void Scene(Scene _)
    {
        Tree(new GameObject("Rig"));
        new GameObject("Other") { Tag = "Finish" }.AddComponent<Part>();
    }

    const string Everything = "Awake: child found, tagged found; OnEnable: child found, tagged found; ";
    const string TreeOnly = "Awake: child found, tagged missing; OnEnable: child found, tagged missing; ";

    // How the tree comes in; what the seeker sees; which objects wake, in order.
    [Theory]
    [InlineData("scene loaded at once", Everything, "Rig.Awake Rig.OnEnable Camera.Awake Other.Awake")]
    [InlineData("scene loaded in the background", Everything, "Rig.Awake Rig.OnEnable Camera.Awake Other.Awake")]
    [InlineData("copy of a template", TreeOnly, "Rig.Awake Rig.OnEnable Camera.Awake")]
    [InlineData("parent switched on", TreeOnly, "Rig.Awake Rig.OnEnable Camera.Awake")]
    public void A_waking_behaviour_finds_what_wakes_with_it_and_the_order_stays_parent_first(string how, string seen, string order)
    {
        using var host = new HeadlessHost(deterministicLoads: true);
        Part.Journal.Clear();
        SceneCatalog.Register("WakeOrder", Scene);
        switch (how)
        {
            case "scene loaded at once":
                SceneManager.LoadScene("WakeOrder");
                break;
            case "scene loaded in the background":
                var op = SceneManager.LoadSceneAsync("WakeOrder");
                Assert.True(host.StepUntil(() => op.IsDone, 100));
                break;
            case "copy of a template":
                EngineObject.Instantiate(Prefab.Create("Rig", root => Tree(root)));
                break;
            default:
                var rig = new GameObject("Rig");
                rig.SetActive(false);
                Tree(rig);
                rig.SetActive(true);
                break;
        }
        var seeker = EngineObject.FindObjectOfType<Seeker>();
        Assert.NotNull(seeker);
        Assert.Equal(seen, seeker!.Seen);
        Assert.Equal(order, string.Join(' ', Part.Journal));
    }

    [Fact]
    public void A_child_hidden_while_its_parent_wakes_stays_asleep_until_shown()
    {
        using var host = new HeadlessHost();
        Part.Journal.Clear();
        SceneCatalog.Register("HideChild", _ =>
        {
            var root = new GameObject("Root");
            root.AddComponent<Hider>();
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Part>();
            new GameObject("Grandchild").Transform.SetParent(child.Transform, false);
            child.Transform.GetChild(0).GameObject.AddComponent<Part>();
        });
        SceneManager.LoadScene("HideChild");
        var hidden = GameObject.Find("Root")!.Transform.GetChild(0).GameObject;
        Assert.False(hidden.ActiveInHierarchy);
        Assert.False(hidden.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.Empty(Part.Journal);
        host.Step(2);
        Assert.Empty(Part.Journal);

        hidden.SetActive(true);
        Assert.Equal("Child.Awake Grandchild.Awake", string.Join(' ', Part.Journal));
    }

    [Fact]
    public void An_object_that_hides_itself_while_waking_leaves_its_own_later_parts_and_its_children_asleep()
    {
        using var host = new HeadlessHost();
        Part.Journal.Clear();
        var template = Prefab.Create("Self", root =>
        {
            root.AddComponent<Hider>().HideSelf = true;
            root.AddComponent<Part>();
            new GameObject("Child").Transform.SetParent(root.Transform, false);
            root.Transform.GetChild(0).GameObject.AddComponent<Part>();
        });
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.Empty(Part.Journal);

        copy.SetActive(true);
        Assert.Equal("Self.Awake Child.Awake", string.Join(' ', Part.Journal));
    }

    sealed class Stepper : Behaviour
    {
        protected override void Update() { }
    }

    [Fact]
    public void Switching_a_tree_off_and_on_allocates_nothing_once_warmed()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        for (int i = 0; i < 8; i++)
        {
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Stepper>();
            new GameObject("Leaf").Transform.SetParent(child.Transform, false);
        }
        // A switch a frame, as a game makes them: the frame closes the gaps the switches leave in the step lists.
        void Switch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
                host.Step();
            }
        }
        Switch(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Switch(500);
        // An allocation at every switch would show as 1,000 objects of 24 bytes or more.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1000);
        Assert.True(root.Transform.GetChild(7).GetComponent<Stepper>()!.IsActiveAndEnabled);
    }
}
