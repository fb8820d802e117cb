namespace Realmbound.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change). Listeners added or removed while it
/// runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    /// <summary>Removes one registration of the listener (the last one added).</summary>
    public void RemoveListener(Action a)
    {
        int i = listeners.LastIndexOf(a);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Replaces every listener with this one.</summary>
    public void SetListener(Action a)
    {
        listeners.Clear();
        listeners.Add(a);
    }

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var a in listeners.ToArray()) a();
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value (a toggle's state, a slider's value, a text).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveListener(Action<T> a)
    {
        int i = listeners.LastIndexOf(a);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void SetListener(Action<T> a)
    {
        listeners.Clear();
        listeners.Add(a);
    }

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var a in listeners.ToArray()) a(value);
    }
}
