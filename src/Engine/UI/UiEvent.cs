namespace Antarkota.Engine;

/// <summary>
/// A list of handlers a control calls in order (a button's click). A handler that throws is logged and the
/// others still run. Copies of an object carry the handlers over, pointed at the copies' own components.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    /// <summary>Names of the methods the handlers call, in order (the operations a button is bound to).</summary>
    public IEnumerable<string> ListenerNames => listeners.Select(l => l.Method.Name);

    public void AddListener(Action handler) => listeners.Add(handler);
    public void RemoveListener(Action handler) => listeners.Remove(handler);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Handlers may add or remove handlers; those added now run from the next call.
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
