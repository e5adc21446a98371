using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Dresses a cell object with what its looks need: a "Look" child whose animator has the states "empty",
/// "SlotHighlight" and "SlotOldPlace" (tinting and scaling a round tile, with the aim marker on it), and the
/// stand point child. The looks scale only the "Look" child, so the stand point never moves.
/// </summary>
public static class SlotLooks
{
    private static readonly Color Plain = new(0.82f, 0.84f, 0.9f);
    private static readonly Color Bright = new(1f, 1f, 1f);
    private static readonly Color Dim = new(0.5f, 0.52f, 0.58f);

    public static void Dress(ClimberSlot slot, float diameter = 1.6f, Vector3? standOffset = null)
    {
        var cell = slot.Object;
        var look = new SceneObject("Look", cell);
        // A cylinder stands along y; turned a quarter round x it lies flat facing the camera (along +z).
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var tile = look.AddComponent<ShapeRenderer>();
        tile.Shape = MeshShape.Cylinder;
        tile.Size = new Vector3(diameter, 0.1f, diameter);
        tile.Color = Color.White;

        var animator = look.AddComponent<Animator>();
        animator.AddState(new AnimatorState("empty", 0.15f).WithTint(Plain, Plain).WithScale(1f, 1f));
        animator.AddState(new AnimatorState("SlotHighlight", 0.8f, loop: true)
            .WithTint(Bright, Bright).WithScale(1.12f, 1.12f).WithPulse(0.05f, 1.25f));
        animator.AddState(new AnimatorState("SlotOldPlace", 0.2f).WithTint(Dim, Dim).WithScale(0.92f, 0.92f));
        slot.animator = animator;

        if (!slot.aimImage.Exists())
        {
            var aim = new SceneObject("Aim", look);
            aim.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f); // just in front of the tile
            var marker = aim.AddComponent<SpriteRenderer>();
            marker.Sprite = "aim";
            marker.Size = new Vector2(diameter * 0.55f);
            slot.aimImage = aim;
        }
        if (slot.climberPOS == null)
        {
            var stand = new SceneObject("ClimberPOS", cell);
            stand.Transform.LocalPosition = standOffset ?? Vector3.Zero;
            slot.climberPOS = stand.Transform;
        }
    }
}
