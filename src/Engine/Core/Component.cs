namespace Antarkota.Engine;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Plain components have no steps of their own; engine
/// components (colliders, renderers) hear about activation through the internal hooks below.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => _gameObject?.Name ?? ""; set { if (_gameObject != null) _gameObject.Name = value; } }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool awakened;

    internal void Attach(GameObject go) => _gameObject = go;
    internal void Detach() => _gameObject = null;
    internal bool IsAttached => _gameObject is not null;

    /// <summary>First time the object is active in the hierarchy with this component on it.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>The object's active-in-hierarchy state changed (only after EngineAwake).</summary>
    internal virtual void EngineActiveChanged(bool active) { }

    /// <summary>The component is being destroyed (it was awakened).</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Called when the transform (or an ancestor's) moved; engine components override to follow.</summary>
    internal virtual void EngineTransformChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(method, arg, options);
}
