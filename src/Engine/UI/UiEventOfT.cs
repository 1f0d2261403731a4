namespace Antarkota.Engine;

/// <summary>A list of handlers called in order with a value (a slider's new value, a toggle's state, a text field's text).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public IEnumerable<string> ListenerNames => _listeners.Select(l => l.Method.Name);

    public void AddListener(Action<T> handler) => _listeners.Add(handler);
    public void RemoveListener(Action<T> handler) => _listeners.Remove(handler);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
