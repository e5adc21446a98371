using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The shapes of a level scene that carry no game logic: the board, anchor pegs, the flag and the small
/// climber characters. Everything faces a camera looking along +z (smaller z is nearer).
/// </summary>
public static class LevelLooks
{
    public static readonly Color Background = new(0.70f, 0.85f, 0.95f);
    private static readonly Color BoardTop = new(0.99f, 0.95f, 0.86f);
    private static readonly Color BoardEdge = new(0.80f, 0.64f, 0.47f);
    private static readonly Color BoardShadow = new(0.55f, 0.69f, 0.82f);
    private static readonly Color Wood = new(0.58f, 0.40f, 0.27f);
    private static readonly Color WoodLight = new(0.75f, 0.56f, 0.38f);
    private static readonly Color Eye = new(1f, 1f, 1f);
    private static readonly Color Pupil = new(0.12f, 0.14f, 0.22f);

    /// <summary>A rounded board with a wooden rim and a soft drop shadow, its surface at <paramref name="surfaceZ"/>.</summary>
    public static SceneObject Board(Vector2 min, Vector2 max, float surfaceZ)
    {
        var board = new SceneObject("Board");
        Vector2 centre = (min + max) / 2f, half = (max - min) / 2f;
        board.Transform.Position = new Vector3(centre, surfaceZ);
        RoundedSlab(board, "Shadow", new Vector2(0.5f, -0.7f), half + new Vector2(1.9f), 1.6f, 1.0f, 1.2f, BoardShadow);
        RoundedSlab(board, "Rim", Vector2.Zero, half + new Vector2(1.6f), 1.6f, 0.5f, 1.0f, BoardEdge);
        RoundedSlab(board, "Top", Vector2.Zero, half + new Vector2(1.0f), 1.2f, 0f, 0.4f, BoardTop);
        return board;
    }

    /// <summary>A slab with rounded corners (two crossed boxes and four discs), its front face <paramref name="back"/> behind the surface.</summary>
    private static void RoundedSlab(SceneObject parent, string name, Vector2 offset, Vector2 half, float corner, float back, float depth, Color color)
    {
        var slab = new SceneObject(name, parent);
        slab.Transform.LocalPosition = new Vector3(offset, back + depth / 2f);
        Shape(slab, "Wide", MeshShape.Box, Vector3.Zero, new Vector3(2 * half.X, 2 * (half.Y - corner), depth), color);
        Shape(slab, "Tall", MeshShape.Box, Vector3.Zero, new Vector3(2 * (half.X - corner), 2 * half.Y, depth), color);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                Disc(slab, "Corner", new Vector3(sx * (half.X - corner), sy * (half.Y - corner), 0), 2 * corner, depth, color);
    }

    /// <summary>A wooden peg that a rope is tied to.</summary>
    public static SceneObject Peg(SceneObject parent, Vector3 at)
    {
        var peg = new SceneObject("Peg", parent);
        peg.Transform.Position = at;
        Disc(peg, "Base", new Vector3(0, 0, 0.35f), 1.5f, 0.5f, Wood);
        Shape(peg, "Head", MeshShape.Sphere, new Vector3(0, 0, -0.1f), new Vector3(0.9f, 0.9f, 0.6f), WoodLight);
        return peg;
    }

    /// <summary>The flag the climbers zip to: a pole with a waving cloth on a little mound, based at the object's origin.</summary>
    public static void Flag(SceneObject flag)
    {
        Shape(flag, "Pole", MeshShape.Cylinder, new Vector3(0, 1.5f, 0.5f), new Vector3(0.22f, 3.6f, 0.22f), new Color(0.92f, 0.92f, 0.95f));
        Shape(flag, "Knob", MeshShape.Sphere, new Vector3(0, 3.35f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Color(1f, 0.82f, 0.3f));
        var cloth = Shape(flag, "Cloth", MeshShape.Box, new Vector3(1.05f, 2.55f, 0.5f), new Vector3(1.9f, 1.25f, 0.12f), new Color(0.95f, 0.33f, 0.36f));
        var wave = cloth.AddComponent<TweenAnimation>();
        wave.Kind = TweenKind.Rotate;
        wave.From = new Vector3(0, -16f, -3f);
        wave.To = new Vector3(0, 16f, 3f);
        wave.Duration = 1.1f;
        wave.Loops = -1;
        wave.Yoyo = true;
        wave.Ease = Ease.InOutSine;
        Shape(flag, "Mound", MeshShape.Sphere, new Vector3(0, -0.3f, 0.8f), new Vector3(1.8f, 0.8f, 0.6f), new Color(0.45f, 0.74f, 0.45f));
    }

    /// <summary>
    /// A small character in the rope's colour: a "Figure" child (scaled by the first animator: pick-up grows
    /// it, leaving shrinks it away) holding the body (tinted and faded by the second animator), a head with
    /// eyes, and feet.
    /// </summary>
    private const float ClimberScale = 1.35f;

    public static (Animator Figure, Animator Body) Climber(SceneObject climber, Color color)
    {
        var figure = new SceneObject("Figure", climber);
        var figureAnimator = figure.AddComponent<Animator>();
        figureAnimator.AddState(new AnimatorState("Idle", 0.2f).WithScale(1f, 1f));
        figureAnimator.AddState(new AnimatorState("ScaleUpPicked", 0.15f).WithScale(1f, 1.25f).WithEase(Ease.OutBack));
        figureAnimator.AddState(new AnimatorState("Dissapear", 0.4f).WithScale(1f, 0.05f).WithEase(Ease.InBack));
        figureAnimator.AddTrigger("ToIdleTrigger", "Idle");

        // The animator owns the figure's scale, so the size lives one level down.
        var sized = new SceneObject("Sized", figure);
        sized.Transform.LocalScale = new Vector3(ClimberScale);
        figure = sized;
        var shade = color * new Color(0.78f, 0.78f, 0.78f);
        var body = Shape(figure, "Body", MeshShape.Capsule, new Vector3(0, -0.25f, 0), new Vector3(1.3f, 1.5f, 1.3f), color);
        var bodyAnimator = body.AddComponent<Animator>();
        bodyAnimator.AddState(new AnimatorState("Idle", 0.2f).WithTint(Color.White, Color.White).WithFade(1f, 1f));
        bodyAnimator.AddState(new AnimatorState("ScaleUpPicked", 0.15f).WithTint(Color.White, new Color(1.15f, 1.15f, 1.15f)));
        bodyAnimator.AddState(new AnimatorState("Dissapear", 0.4f).WithFade(1f, 0f));
        bodyAnimator.AddTrigger("ToIdleTrigger", "Idle");

        Shape(figure, "Head", MeshShape.Sphere, new Vector3(0, 0.75f, -0.1f), new Vector3(1.25f, 1.15f, 1.1f), color);
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(figure, "Eye", MeshShape.Sphere, new Vector3(side * 0.26f, 0.85f, -0.62f), new Vector3(0.38f, 0.44f, 0.25f), Eye);
            Shape(figure, "Pupil", MeshShape.Sphere, new Vector3(side * 0.24f, 0.82f, -0.76f), new Vector3(0.18f, 0.22f, 0.12f), Pupil);
            Shape(figure, "Foot", MeshShape.Capsule, new Vector3(side * 0.35f, -1.0f, -0.1f), new Vector3(0.36f, 0.6f, 0.36f), shade, rollDegrees: 90f);
        }
        return (figureAnimator, bodyAnimator);
    }

    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color, float rollDegrees = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        if (rollDegrees != 0f) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var renderer = obj.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return obj;
    }

    /// <summary>A flat disc facing the camera (a cylinder along y turned a quarter round x).</summary>
    private static SceneObject Disc(SceneObject parent, string name, Vector3 at, float diameter, float depth, Color color)
    {
        var disc = Shape(parent, name, MeshShape.Cylinder, at, new Vector3(diameter, depth, diameter), color);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return disc;
    }
}
