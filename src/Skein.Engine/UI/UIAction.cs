namespace Skein.Engine;

/// <summary>
/// A UI event with two kinds of listeners: persistent ones set up with the object, and ones added by code.
/// <see cref="Remove"/> and <see cref="RemoveAdded"/> only touch the code-added ones.
/// Raising it does not allocate; a listener may add or remove listeners while it runs (this raise goes on with
/// the list it started with).
/// </summary>
public sealed class UIAction
{
    private Action[] _persistent = Array.Empty<Action>();
    private Action[] _listeners = Array.Empty<Action>();

    public int PersistentCount => _persistent.Length;
    public int AddedCount => _listeners.Length;

    public void AddPersistent(Action listener) => ListenerArrays.Add(ref _persistent, listener);
    public void Add(Action listener) => ListenerArrays.Add(ref _listeners, listener);
    public void Remove(Action listener) => ListenerArrays.Remove(ref _listeners, listener);
    public void RemoveAdded() => _listeners = Array.Empty<Action>();

    /// <summary>Persistent listeners first, then code-added ones; a failing listener is logged and the rest still run.</summary>
    public void Raise()
    {
        var persistent = _persistent;
        var listeners = _listeners;
        for (int i = 0; i < persistent.Length; i++) Call(persistent[i]);
        for (int i = 0; i < listeners.Length; i++) Call(listeners[i]);
    }

    private static void Call(Action listener)
    {
        try { listener(); }
        catch (Exception e) when (GameEngine.Current is { } engine) { engine.ReportException("UI action", e); }
    }
}
