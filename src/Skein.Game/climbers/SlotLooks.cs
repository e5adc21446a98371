using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Dresses a cell object with what its looks need: a still "Pad" child (a soft shadow and a round pad sunk
/// into the board, so a free cell reads as a place to stand), a "Look" child whose animator has the states
/// "empty", "SlotHighlight" and "SlotOldPlace", and the stand point child. The look is a glow with the aim
/// marker on it (the marker takes the dragged rope's colour): hidden on a plain cell, a bright pulsing
/// glow on the drop target, a small dark hollow where the dragged climber came from. The looks scale only
/// the "Look" child, so the stand point never moves.
/// </summary>
public static class SlotLooks
{
    private static readonly Color _padColor = new(0.98f, 0.86f, 0.66f);
    private static readonly Color _padShadow = new(0.30f, 0.18f, 0.06f, 0.28f);
    private static readonly Color _glow = new(1f, 1f, 0.96f, 0.9f);
    private static readonly Color _hollow = new(0.35f, 0.22f, 0.10f, 0.35f);
    private static readonly Color _clear = new(1f, 1f, 1f, 0f);
    private const float Hidden = 0.001f; // the look's scale on a plain cell: gone, marker included

    public static void Dress(ClimberSlot slot, float diameter = 1.6f, Vector3? standOffset = null)
    {
        var cell = slot.Object;
        // Depths grow away from the camera: the shadow, then the pad, lie behind the cell's look.
        var pad = new SceneObject("Pad", cell);
        Sprite(pad, "Shadow", "", new Vector3(0.1f, -0.16f, 0.5f), diameter * 1.3f, _padShadow);
        Sprite(pad, "Pad", "pad", new Vector3(0f, 0f, 0.3f), diameter, _padColor);
        LevelLooks.MarkScenery(pad);

        var look = new SceneObject("Look", cell);
        look.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        var glow = look.Add<SpriteRenderer>();
        glow.Sprite = "";
        glow.Size = new Vector2(diameter * 1.05f);
        glow.Color = Color.White;

        var animator = look.Add<Animator>();
        animator.AddState(new AnimatorState("Plain", 0f).WithScale(Hidden, Hidden).WithTint(_clear, _clear));
        animator.AddState(new AnimatorState("empty", 0.15f).WithScale(1f, Hidden).WithTint(_glow, _clear).WithEase(Ease.InBack));
        animator.AddState(new AnimatorState("SlotHighlight", 0.8f, loop: true)
            .WithTint(_glow, _glow).WithScale(1.4f, 1.4f).WithPulse(0.06f, 1.25f));
        animator.AddState(new AnimatorState("SlotOldPlace", 0.2f).WithTint(_hollow, _hollow).WithScale(0.6f, 0.85f).WithEase(Ease.OutBack));
        slot.animator = animator;

        if (!slot.aimImage.Exists())
        {
            var aim = Sprite(look, "Aim", "aim", new Vector3(0f, 0f, -0.05f), diameter * 0.7f, Color.White);
            slot.aimImage = aim;
        }
        if (slot.climberPOS == null)
        {
            var stand = new SceneObject("ClimberPOS", cell);
            stand.Transform.LocalPosition = standOffset ?? Vector3.Zero;
            slot.climberPOS = stand.Transform;
        }
    }

    private static SceneObject Sprite(SceneObject parent, string name, string picture, Vector3 at, float size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        var sprite = obj.Add<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.Size = new Vector2(size);
        sprite.Color = color;
        return sprite.Object;
    }
}
