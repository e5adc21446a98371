using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Shakes a transform's local position in its x–y plane: it jumps between pseudo-random offsets
/// (<c>movesPerSecond</c> per second, each turned about half a turn from the last, give or take
/// <c>spreadDegrees</c> degrees) whose size falls off over the duration, and ends exactly where it began.
/// The offsets follow from a seed, so the same shake looks the same every run.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _target;
    private readonly float _strength;
    private readonly float _spreadDegrees;
    private readonly int _segments;
    private readonly uint _seed;
    private Vector3 _start;

    public ShakeTween(Transform target, float seconds, float strength, int movesPerSecond, float spreadDegrees, uint seed) : base(seconds)
    {
        _target = target;
        _strength = float.IsFinite(strength) ? Math.Abs(strength) : 0f;
        _spreadDegrees = float.IsFinite(spreadDegrees) ? Math.Clamp(spreadDegrees, 0f, 180f) : 90f;
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(1, movesPerSecond) * Duration));
        _seed = seed;
        EaseKind = Ease.Linear;
    }

    protected override void Begin() => _start = _target.LocalPosition;

    protected override void Sample(float local)
    {
        if (Duration <= 0 || local >= Duration) { _target.LocalPosition = _start; return; }
        float x = local / Duration * _segments;
        int k = (int)x;
        float f = x - k;
        f = f * f * (3f - 2f * f); // smooth between two offsets
        _target.LocalPosition = _start + Vector3.Lerp(Offset(k), Offset(k + 1), f);
    }

    /// <summary>Offset at the start of segment <paramref name="k"/>: zero at both ends, shrinking linearly.</summary>
    private Vector3 Offset(int k)
    {
        if (k <= 0 || k >= _segments) return Vector3.Zero;
        float size = _strength * (1f - (float)k / _segments);
        float angle = 0f;
        for (int i = 1; i <= k; i++) angle += MathF.PI + (Noise(i) * 2f - 1f) * _spreadDegrees * (MathF.PI / 180f);
        angle += Noise(0) * 2f * MathF.PI;
        return new Vector3(MathF.Cos(angle) * size, MathF.Sin(angle) * size, 0f);
    }

    /// <summary>A hash of the seed and <paramref name="i"/>, evenly spread over 0..1.</summary>
    private float Noise(int i)
    {
        uint h = _seed * 0x9E3779B9u ^ (uint)i * 0x85EBCA6Bu;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    protected override void Apply(float progress) { }

    protected override bool TargetAlive() => !_target.Object.IsDestroyed;

    internal override bool Concerns(SceneObject obj) => base.Concerns(obj) || _target.Object == obj;
}
