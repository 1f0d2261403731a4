namespace Antarkota.Engine;

/// <summary>
/// A list of handlers a control calls in order (a button's click). A handler that throws is logged and the
/// others still run. Copies of an object carry the handlers over, pointed at the copies' own components.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    /// <summary>Names of the methods the handlers call, in order (the operations a button is bound to).</summary>
    public IEnumerable<string> ListenerNames => _listeners.Select(l => l.Method.Name);

    public void AddListener(Action handler) => _listeners.Add(handler);
    public void RemoveListener(Action handler) => _listeners.Remove(handler);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Handlers may add or remove handlers; those added now run from the next call.
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
