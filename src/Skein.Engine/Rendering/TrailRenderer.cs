using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A ribbon behind a moving object. While <see cref="IsEmitting"/> it records its world position after every
/// frame (late update) into a fixed ring of <see cref="Capacity"/> points; a point lives <see cref="Lifetime"/>
/// seconds of game time, and when the ring is full the oldest point gives way. The renderer reads points
/// oldest first with <see cref="PointAt"/> and fades them by <see cref="AgeAt"/>. Allocates nothing per frame.
/// </summary>
public sealed class TrailRenderer : Drawable
{
    private Vector3[] _points = new Vector3[64];
    private double[] _times = new double[64];
    private int _start;
    private int _count;

    public bool IsEmitting { get; set; } = true;
    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 0.5f;
    /// <summary>Width at the newest point; it narrows to <see cref="EndWidth"/> at the oldest.</summary>
    public float Width { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    /// <summary>A new point is kept only this far from the last one (world units); closer moves update the newest point.</summary>
    public float MinPointSpacing { get; set; } = 0.05f;

    /// <summary>Most points kept; setting it clears the trail (do it when setting the object up).</summary>
    public int Capacity
    {
        get => _points.Length;
        set
        {
            int n = Math.Clamp(value, 2, 4096);
            if (n == _points.Length) return;
            _points = new Vector3[n];
            _times = new double[n];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 PointAt(int index) => _points[Slot(index)];

    /// <summary>Seconds since point <paramref name="index"/> was recorded.</summary>
    public float AgeAt(int index) => (float)(Engine.Clock.Now - _times[Slot(index)]);

    public void Clear() { _start = 0; _count = 0; }

    protected internal override void OnEnabled() => Clear();

    protected internal override void OnAfterUpdate()
    {
        double now = Engine.Clock.Now;
        DropOlderThan(now - Math.Max(0f, Lifetime));
        if (!IsEmitting) return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[Slot(_count - 1)], position) < MinPointSpacing * MinPointSpacing)
        {
            // Barely moved: keep the newest point where the object is, with the newer time.
            if (_count > 1) { _points[Slot(_count - 1)] = position; _times[Slot(_count - 1)] = now; }
            else Record(position, now);
            return;
        }
        Record(position, now);
    }

    private void Record(Vector3 position, double now)
    {
        if (_count == _points.Length) { _start = (_start + 1) % _points.Length; _count--; }
        int slot = (_start + _count) % _points.Length;
        _points[slot] = position;
        _times[slot] = now;
        _count++;
    }

    private void DropOlderThan(double time)
    {
        while (_count > 0 && _times[_start] < time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return (_start + index) % _points.Length;
    }
}
