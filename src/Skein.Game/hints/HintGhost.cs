using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What a hint shows on the board: a pulsing ring round the climber to move and a trail of fading dots from it
/// to the target cell, ending in a ring there. It stays until the player makes a move or
/// <see cref="ShowSeconds"/> pass.
/// </summary>
public class HintGhost : Component
{
    public const float ShowSeconds = 6f;
    public const int Dots = 7;
    /// <summary>In front of the climbers and ropes, behind the effects.</summary>
    public const float GhostZ = LevelDepths.Climber - 1.5f;
    private static readonly Color _glow = new(1f, 0.93f, 0.45f, 0.55f);

    private SceneObject? _shown;
    private float _left;
    private Action? _clear;

    /// <summary>The climber the latest hint points at, and its target (null when nothing is shown).</summary>
    public Transform? Climber { get; private set; }
    public Vector3 Target { get; private set; }
    public bool IsShowing => _shown != null;

    protected override void OnEnabled()
    {
        _clear ??= Clear;
        EventManager.ClimberMoved.Subscribe(_clear);
    }

    protected override void OnDisabled() => EventManager.ClimberMoved.Unsubscribe(_clear!);

    public void Show(Transform climber, Vector3 target)
    {
        Clear();
        Climber = climber;
        Target = target;
        var root = new SceneObject("Hint Ghost");
        Vector3 from = climber.Position with { Z = GhostZ }, to = target with { Z = GhostZ };
        Pulsing(root, "Climber Ring", from, 3.4f, 0.8f, 1.15f);
        for (int i = 1; i <= Dots; i++)
        {
            float t = i / (float)(Dots + 1);
            float size = 0.45f + 0.35f * t;
            LevelLooks.Disc(root, "Dot", Vector3.Lerp(from, to, t), size, 0.1f, _glow with { A = 0.3f + 0.5f * t });
        }
        Pulsing(root, "Target Ring", to, 2.6f, 0.9f, 1.1f);
        _shown = root;
        _left = ShowSeconds;
    }

    /// <summary>A flat glowing disc at <paramref name="at"/> whose holder pulses between two scales.</summary>
    private static void Pulsing(SceneObject root, string name, Vector3 at, float diameter, float from, float to)
    {
        var holder = new SceneObject(name, root);
        holder.Transform.Position = at;
        LevelLooks.Disc(holder, "Disc", Vector3.Zero, diameter, 0.1f, _glow);
        // Off while the tween is set up: a tween added to a live object starts at once, before it is told what to do.
        holder.Switch(false);
        var pulse = UiKit.ScaleTween(holder, new Vector3(from), new Vector3(to), 0.45f, Ease.InOutSine);
        pulse.Loops = -1;
        pulse.IsPingPong = true;
        holder.Switch(true);
    }

    protected override void OnUpdate()
    {
        if (_shown == null) return;
        _left -= Clock.Delta;
        if (_left <= 0f) Clear();
    }

    public void Clear()
    {
        if (_shown != null) SceneObject.Destroy(_shown);
        _shown = null;
        Climber = null;
    }
}
