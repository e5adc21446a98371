/*
 * Drives one vector of a transform, picked by the channel, in a straight line to a fixed target.
 * The base class calls Begin once after the delay, which stores the start value, and then Apply
 * for each sample, which writes the blended value back.
 */
using System.Numerics;

namespace Skein.Engine;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel : byte { Position, LocalPosition, LocalScale }

/// <summary>Moves or scales a transform from where it stands when the tween begins to a target.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _target;
    private readonly TransformChannel _channel;
    private readonly Vector3 _to;
    private Vector3 _from;

    public TransformTween(Transform target, TransformChannel channel, Vector3 to, float seconds) : base(seconds)
    {
        _target = target;
        _channel = channel;
        _to = to;
    }

    protected override void Begin() => _from = Read();

    /// <summary>
    /// Progress is not clamped: going from 0 to 10, an overshooting ease at 1.1 writes 11.
    /// </summary>
    protected override void Apply(float progress) => Write(_from + (_to - _from) * progress);

    protected override bool TargetAlive() => !_target.Object.IsDestroyed;

    internal override bool Concerns(SceneObject obj) => base.Concerns(obj) || _target.Object == obj;

    /// <summary>
    /// LocalScale is the default arm here and in Write, so a new channel needs its own case in both
    /// or it drives the scale.
    /// </summary>
    private Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _target.Position,
        TransformChannel.LocalPosition => _target.LocalPosition,
        _ => _target.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _target.Position = value; break;
            case TransformChannel.LocalPosition: _target.LocalPosition = value; break;
            default: _target.LocalScale = value; break;
        }
    }
}
