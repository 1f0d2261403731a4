using System.Reflection;

namespace Antarkota.Engine;

/// <summary>
/// An object of the scene graph: a name, a tag, a layer, an active flag, a transform and components.
/// It is active in the hierarchy when it and all its ancestors are active and it sits in a loaded scene;
/// templates (prefabs) live outside every scene and are never active.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    string _tag = "Untagged";
    bool _activeSelf = true;
    internal bool activeInHierarchy;
    // The active state this object's components were last told (see Runtime.NotifyActive).
    internal bool notifiedActive;
    internal Scene? scene;

    public Transform Transform { get; }
    public int Layer { get; set; }

    public GameObject(string name = "GameObject") : this(name, Runtime.Current.CreationScene) { }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        this.scene = scene;
        var rt = Runtime.Current;
        rt.Register(this);
        scene?.AddRoot(this);
        RefreshActive(rt);
    }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (_tag == value) return;
            Runtime.Current.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string t) => _tag == t;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene? Scene => scene;
    public bool IsTemplate => scene == null;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RefreshActive(Runtime.Current);
    }

    /// <summary>Recomputes active-in-hierarchy for this tree, then tells the components of every object that changed.</summary>
    /// <remarks>
    /// The whole tree's flags are settled before any component hears of it: a parent waking with a scene or a
    /// copy finds its children and their components as active as they will be, though they wake after it.
    /// </remarks>
    internal void RefreshActive(Runtime rt)
    {
        if (destroyed) return;
        var changed = rt.RentObjectList();
        SettleActive(changed);
        for (int i = 0; i < changed.Count; i++) rt.NotifyActive(changed[i]);
        rt.ReturnObjectList(changed);
    }

    /// <summary>As <see cref="RefreshActive(Runtime)"/> for several trees at once: a scene coming in wakes as one piece.</summary>
    internal static void RefreshActive(Runtime rt, IReadOnlyList<GameObject> roots)
    {
        var changed = rt.RentObjectList();
        for (int i = 0; i < roots.Count; i++) roots[i].SettleActive(changed);
        for (int i = 0; i < changed.Count; i++) rt.NotifyActive(changed[i]);
        rt.ReturnObjectList(changed);
    }

    void SettleActive(List<GameObject> changed)
    {
        if (destroyed) return;
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent != null ? parent.GameObject.activeInHierarchy : scene is { IsLoaded: true });
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            changed.Add(this);
        }
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.SettleActive(changed);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.SetSceneRecursive(s);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object {Name}");
        c.Attach(this);
        components.Add(c);
        Runtime.Current.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Takes a behaviour off this object without destroying it: it hears OnDisable, its routines and timed calls
    /// end, lookups no longer find it, and it may be attached again (here or elsewhere), waking anew.
    /// </summary>
    /// <remarks>For parts a pooled object gets on every hand-out, so each hand-out need not make new ones.</remarks>
    public void DetachBehaviour(Behaviour b)
    {
        if (b is null || b.destroyed || !components.Contains(b)) return;
        Runtime.Current.DetachBehaviour(b);
        components.Remove(b);
        b.Detach();
    }

    /// <summary>Makes room for <paramref name="more"/> components beyond those on the object, so adding them allocates nothing.</summary>
    public void ReserveComponents(int more) => components.EnsureCapacity(components.Count + Math.Max(0, more));

    /// <summary>Attaches a behaviour taken off an object by <see cref="DetachBehaviour"/>: it wakes as a new one would (Awake, OnEnable, Start).</summary>
    public T AttachBehaviour<T>(T b) where T : Behaviour
    {
        if (b.destroyed || b.IsAttached) throw new InvalidOperationException($"{b.GetType().Name} is destroyed or still attached");
        return (T)AddComponent(b);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First matching component on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- named messages ----

    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    // How each found method without an argument is called: a compiled call, since calling through reflection
    // allocates (an argument list asked of the method every time, the library's invoker on the first calls).
    static readonly Dictionary<MethodInfo, Action<Behaviour>?> Callers = new();
    // The components a message goes over, copied since a receiver may add or remove some; a stack of lists,
    // since a receiver may send a message of its own.
    static readonly Stack<List<Component>> MessageLists = new();

    /// <summary>Calls the named method (no argument, or one matching the argument) on every behaviour of this object.</summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (destroyed || !activeInHierarchy) return;
        bool received = false;
        List<Component>? receivers;
        lock (MessageLists) MessageLists.TryPop(out receivers);
        receivers ??= new List<Component>(8);
        receivers.AddRange(components);
        try
        {
            foreach (var c in receivers)
            {
                if (c is not Behaviour b || c.destroyed) continue;
                var mi = FindMethod(c.GetType(), method, arg, out var call);
                if (mi == null) continue;
                received = true;
                try
                {
                    if (call != null) call(b);
                    else mi.Invoke(b, new[] { arg });
                }
                catch (TargetInvocationException e)
                {
                    Debug.LogException(e.InnerException ?? e);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            receivers.Clear();
            lock (MessageLists) MessageLists.Push(receivers);
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {method} has no receiver on {Name}!");
    }

    /// <summary>
    /// Looks up the named method (taking no argument) on this object's behaviours now, so that the first message
    /// of that name, sent in the middle of a drive, does not search the types then.
    /// </summary>
    public void PrepareMessage(string method)
    {
        foreach (var c in components)
            if (c is Behaviour) FindMethod(c.GetType(), method, null, out _);
    }

    /// <summary>The method a message of this name calls on a behaviour of this type, and the compiled call of one without an argument.</summary>
    internal static MethodInfo? FindMethod(Type type, string name, object? arg, out Action<Behaviour>? call)
    {
        lock (Methods)
        {
            var key = (type, name + (arg == null ? "" : "/" + arg.GetType().FullName));
            if (!Methods.TryGetValue(key, out var mi))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                for (var t = type; t != null && mi == null; t = t.BaseType)
                {
                    foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                    {
                        if (m.Name != name || m.IsGenericMethodDefinition) continue;
                        var ps = m.GetParameters();
                        if (ps.Length == 0) { mi ??= m; continue; }
                        if (ps.Length == 1 && arg != null && ps[0].ParameterType.IsInstanceOfType(arg)) { mi = m; break; }
                    }
                }
                Methods[key] = mi;
                if (mi != null && !Callers.ContainsKey(mi)) Callers[mi] = mi.GetParameters().Length == 0 ? Compile(mi) : null;
            }
            call = mi != null ? Callers[mi] : null;
            return mi;
        }
    }

    static Action<Behaviour> Compile(MethodInfo mi)
    {
        var target = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "b");
        var body = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(target, mi.DeclaringType!), mi);
        return System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(body, target).Compile();
    }

    // ---- finding objects ----

    /// <summary>An active object by name; a path with '/' walks down from a root ("Canvas/Panel").</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag, false);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag, false);
    public static GameObject[] FindGameObjectsWithTag(string tag, bool includeInactive) => Runtime.Current.FindAllWithTag(tag, includeInactive);
}
