/*
 * Runs callbacks synchronously on Invoke, with or without a value; one that throws keeps later
 * ones from running.
 */
namespace Samguk.Engine;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class Signal
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    /// <summary>
    /// The copy lets a listener add or remove listeners mid-call, which would otherwise make
    /// foreach throw.
    /// </summary>
    public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
}

public sealed class Signal<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    /// <summary>
    /// Drops the first match only: added twice, a listener still runs once.
    /// </summary>
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    /// <summary>
    /// A listener removed mid-pass is still called, from the copy.
    /// </summary>
    public void Invoke(T value) { foreach (var l in listeners.ToArray()) l(value); }
}
