namespace Skein.Engine;

/// <summary>
/// A UI event with two kinds of listeners: persistent ones set up with the object, and ones added by code.
/// <see cref="RemoveListener"/> and <see cref="RemoveAllListeners"/> only touch the code-added ones.
/// Invoking does not allocate; a listener may add or remove listeners while it runs (this invoke goes on with
/// the list it started with).
/// </summary>
public sealed class UIAction
{
    private Action[] _persistent = Array.Empty<Action>();
    private Action[] _listeners = Array.Empty<Action>();

    public int PersistentCount => _persistent.Length;
    public int ListenerCount => _listeners.Length;

    public void AddPersistentListener(Action listener) => ListenerArrays.Add(ref _persistent, listener);
    public void AddListener(Action listener) => ListenerArrays.Add(ref _listeners, listener);
    public void RemoveListener(Action listener) => ListenerArrays.Remove(ref _listeners, listener);
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Persistent listeners first, then code-added ones; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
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
