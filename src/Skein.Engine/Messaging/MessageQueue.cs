using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skein.Engine;

/// <summary>
/// By-name messages: a method name and one text for a named scene object. Any thread may post; delivery
/// happens on the game thread at the start of a frame, to every component of the object that declares a
/// method of that name, taking one string (or none), as a <see cref="MessageReceiverAttribute">receiver</see>.
/// A message that names any other method is refused with one log line.
/// </summary>
public sealed class MessageQueue
{
    private readonly record struct Message(string ObjectName, string Method, string Argument);

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly ConcurrentQueue<Message> _queue = new();
    private readonly GameEngine _engine;
    private readonly object?[] _oneArgument = new object?[1];

    internal MessageQueue(GameEngine engine) { _engine = engine; }

    public void Post(string objectName, string method, string argument)
        => _queue.Enqueue(new Message(objectName ?? "", method ?? "", argument ?? ""));

    internal void Deliver()
    {
        while (_queue.TryDequeue(out var m)) DeliverOne(m);
    }

    private void DeliverOne(Message m)
    {
        var target = _engine.Scenes.Find(m.ObjectName);
        if (target == null)
        {
            _engine.Log.Warning($"Message {LogText.Clip(m.Method)} for \"{LogText.Clip(m.ObjectName)}\" dropped: no such active object.");
            return;
        }
        bool delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var method = Receiver(c, m.Method);
            if (method == null) continue;
            delivered = true;
            try
            {
                if (method.GetParameters().Length == 1) { _oneArgument[0] = m.Argument; method.Invoke(c, _oneArgument); }
                else method.Invoke(c, null);
            }
            catch (TargetInvocationException e) { _engine.ReportException($"{c}.{m.Method}", e.InnerException ?? e); }
        }
        if (!delivered) _engine.Log.Warning($"Message {LogText.Clip(m.Method)} for \"{LogText.Clip(m.ObjectName)}\" refused: no component there declares a receiver of that name.");
    }

    private static MethodInfo? Receiver(Component component, string name)
    {
        var key = (component.GetType(), name);
        if (_methods.TryGetValue(key, out var known)) return known;
        var method = Resolve(component.GetType(), name);
        _methods.TryAdd(key, method);
        return method;
    }

    private static MethodInfo? Resolve([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = type.GetMethod(name, flags, new[] { typeof(string) }) ?? type.GetMethod(name, flags, Type.EmptyTypes);
        return method != null && method.IsDefined(typeof(MessageReceiverAttribute), inherit: true) ? method : null;
    }
}

/// <summary>Game-facing posting of by-name messages.</summary>
public static class Messages
{
    public static void Send(string objectName, string method, string argument) => GameEngine.Require.Messages.Post(objectName, method, argument);
}
