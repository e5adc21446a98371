namespace Skein.Engine;

/// <summary>Fades a UI group's alpha from where it stands when the tween begins to a target.</summary>
internal sealed class GroupFadeTween(UIGroup group, float to, float seconds) : Tween(seconds)
{
    private float _from;

    protected override void Begin() => _from = group.Alpha;

    protected override void Apply(float progress) => group.Alpha = _from + (to - _from) * progress;

    protected override bool TargetAlive() => !group.IsDestroyed;

    internal override bool Concerns(SceneObject obj) => base.Concerns(obj) || group.Object == obj;
}
