/*
 * Holds persistent and code-added callbacks in two separate arrays, which ListenerArrays edits by
 * reference, and hands one value to each callback in turn, persistent ones first.
 */
namespace Skein.Engine;

/// <summary>A UI event with one argument (a slider's new value); the same listener rules as <see cref="UIAction"/>.</summary>
public sealed class UIAction<T>
{
    private Action<T>[] _persistent = Array.Empty<Action<T>>();
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int PersistentCount => _persistent.Length;
    public int AddedCount => _listeners.Length;

    public void AddPersistent(Action<T> listener) => ListenerArrays.Add(ref _persistent, listener);
    public void Add(Action<T> listener) => ListenerArrays.Add(ref _listeners, listener);
    public void Remove(Action<T> listener) => ListenerArrays.Remove(ref _listeners, listener);
    public void RemoveAdded() => _listeners = Array.Empty<Action<T>>();

    public void Raise(T value)
    {
        // Both arrays are read before the first call, so a listener that calls RemoveAdded only
        // swaps the field and this raise still reaches those it began with.
        var persistent = _persistent;
        var listeners = _listeners;
        for (int i = 0; i < persistent.Length; i++) Call(persistent[i], value);
        for (int i = 0; i < listeners.Length; i++) Call(listeners[i], value);
    }

    private static void Call(Action<T> listener, T value)
    {
        // The filter catches only while an engine is current; without one the exception leaves
        // Raise and later listeners are skipped.
        try { listener(value); }
        catch (Exception e) when (GameEngine.Current is { } engine) { engine.ReportException("UI action", e); }
    }
}
