namespace Skein.Engine;

/// <summary>
/// Presses and releases of the pointer and the keys that a platform saw since the last frame, oldest first.
/// A platform that samples its window several times between two frames queues each change here, so a
/// click or a key tap shorter than a frame arrives as a press and a release; <see cref="DeliverTo"/>
/// reports them to the engine's input in that order.
/// </summary>
public sealed class InputEventQueue
{
    public const int Capacity = 256;

    private readonly InputEvent[] _events = new InputEvent[Capacity];
    private int _count;

    public int Count => _count;
    public InputEvent this[int index] => _events[index];

    /// <summary>Adds a change; a full queue drops the oldest pair so the latest state still arrives.</summary>
    public void Add(in InputEvent e)
    {
        if (_count == Capacity)
        {
            Array.Copy(_events, 2, _events, 0, Capacity - 2);
            _count -= 2;
        }
        _events[_count++] = e;
    }

    /// <summary>Reports every queued change to the engine in order and empties the queue.</summary>
    public void DeliverTo(InputState input)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    input.ReportPointerMove(e.Position);
                    input.ReportPointerButton(e.Kind == InputEventKind.PointerDown);
                    break;
                case InputEventKind.KeyDown: input.ReportKey(e.Key, true); break;
                case InputEventKind.KeyUp: input.ReportKey(e.Key, false); break;
            }
        }
        _count = 0;
    }

    /// <summary>Whether a press of <paramref name="key"/> is waiting (a platform's own shortcuts read this).</summary>
    public bool HasKeyDown(Key key)
    {
        for (int i = 0; i < _count; i++)
            if (_events[i].Kind == InputEventKind.KeyDown && _events[i].Key == key) return true;
        return false;
    }
}
