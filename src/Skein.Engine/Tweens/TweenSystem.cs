namespace Skein.Engine;

/// <summary>
/// Advances every running tween once per frame, in the tween phase (after routines and delayed calls).
/// A tween made during a frame joins at the next update; if that update is in the same frame it gets no
/// time yet (game time has not moved since it was made), so it begins there, and a zero-length tween
/// completes there. Tweens are kept in one array, compacted in place: a running frame allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private Tween?[] _active = new Tween?[64];
    private int _activeCount;
    private readonly List<Tween> _pending = new();
    private uint _shakeSeed;
    private bool _updating;

    /// <summary>Tweens running or waiting to join (sequence children not counted).</summary>
    public int Count
    {
        get
        {
            int n = _pending.Count;
            for (int i = 0; i < _activeCount; i++) if (_active[i]!.IsActive && _active[i]!.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Hands a new tween to the system; it starts at the next update.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.BornFrame = Engine.Clock.FrameNumber;
        tween.System = this;
        _pending.Add(tween);
        return tween;
    }

    internal uint NextShakeSeed() => ++_shakeSeed;

    protected internal override void OnTweenPhase()
    {
        if (_updating) return;
        _updating = true;
        try { Advance(); }
        finally { _updating = false; }
    }

    private void Advance()
    {
        TakePending();
        var time = Engine.Clock;
        int frame = time.FrameNumber;
        int count = _activeCount; // tweens made by callbacks wait in the pending list for the next update
        for (int i = 0; i < count; i++)
        {
            var tween = _active[i]!;
            if (!tween.IsActive || tween.Parent != null) continue;
            float dt = tween.BornFrame == frame ? 0f : tween.Unscaled ? time.UnscaledDelta : time.Delta;
            try { tween.GoTo(tween.Elapsed + dt); }
            catch (Exception e)
            {
                tween.Cancel();
                Engine.ReportException("tween", e);
            }
        }
        Compact();
    }

    private void TakePending()
    {
        if (_pending.Count == 0) return;
        int needed = _activeCount + _pending.Count;
        if (needed > _active.Length) Array.Resize(ref _active, Math.Max(needed, _active.Length * 2));
        for (int i = 0; i < _pending.Count; i++) _active[_activeCount++] = _pending[i];
        _pending.Clear();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _activeCount; i++)
        {
            var tween = _active[i]!;
            if (tween.IsActive && tween.Parent == null) _active[kept++] = tween;
        }
        Array.Clear(_active, kept, _activeCount - kept);
        _activeCount = kept;
    }

    /// <summary>Kills every tween tied to or changing <paramref name="obj"/>; returns how many.</summary>
    public int CancelAll(SceneObject obj, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _activeCount; i++) killed += KillIf(_active[i]!, obj, complete);
        for (int i = 0; i < _pending.Count; i++) killed += KillIf(_pending[i], obj, complete);
        return killed;
    }

    private static int KillIf(Tween tween, SceneObject obj, bool complete)
    {
        if (!tween.IsActive || tween.Parent != null || !tween.Concerns(obj)) return 0;
        tween.Cancel(complete);
        return 1;
    }

    /// <summary>Kills every tween, without completing.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < _activeCount; i++) _active[i]!.Cancel();
        for (int i = 0; i < _pending.Count; i++) _pending[i].Cancel();
        _pending.Clear();
    }
}
