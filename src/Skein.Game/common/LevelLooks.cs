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
    // Base colours before lighting: the lit shader brightens a face turned to the light by about a tenth
    // and adds a little blue from the sky, so these sit a shade darker and warmer than they show.
    private static readonly Color _boardTop = new(0.93f, 0.82f, 0.62f);
    private static readonly Color _boardEdge = new(0.72f, 0.50f, 0.32f);
    private static readonly Color _boardShadow = new(0.20f, 0.33f, 0.52f, 0.22f);
    private static readonly Color _tileShade = new(0.62f, 0.42f, 0.20f, 0.05f);
    private static readonly Color _wood = new(0.58f, 0.40f, 0.27f);
    private static readonly Color _woodLight = new(0.75f, 0.56f, 0.38f);
    private static readonly Color _reelShadow = new(0.20f, 0.14f, 0.08f, 0.2f);
    private static readonly Color _eye = new(1f, 1f, 1f);
    private static readonly Color _pupil = new(0.12f, 0.14f, 0.22f);
    private static readonly Color _cheek = new(1f, 0.42f, 0.48f, 0.5f);
    private const float TileSize = 2f;

    /// <summary>The one light of the home scene and every level: slightly strong, from the upper left.</summary>
    public static SceneObject Light()
    {
        var light = new SceneObject("Light");
        light.Add<Light>().Intensity = 1.05f;
        light.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.45f, 0.7f, 0f);
        return light;
    }

    /// <summary>How far the board's wooden rim reaches past its top on every side.</summary>
    public const float BoardRim = 0.5f;

    /// <summary>
    /// A rounded board of warm wood whose top spans <paramref name="min"/> to <paramref name="max"/>: a soft
    /// drop shadow, a wooden rim <see cref="BoardRim"/> wide, a bevelled top and a faint checker of tiles on
    /// it, its surface at <paramref name="surfaceZ"/>.
    /// </summary>
    public static SceneObject Board(Vector2 min, Vector2 max, float surfaceZ)
    {
        var board = new SceneObject("Board");
        Vector2 centre = (min + max) / 2f, half = (max - min) / 2f;
        board.Transform.Position = new Vector3(centre, surfaceZ);
        // The shadows fall a little down and right, past the rim.
        Slab(board, "Shadow Wide", new Vector3(0.2f, -0.3f, 1.3f), half + new Vector2(BoardRim + 0.3f), 2.0f, 0.6f, _boardShadow);
        Slab(board, "Shadow", new Vector3(0.25f, -0.4f, 1.2f), half + new Vector2(BoardRim + 0.1f), 1.8f, 0.6f, _boardShadow);
        Slab(board, "Rim", new Vector3(0f, 0f, 0.35f), half + new Vector2(BoardRim), 1.6f, 0.6f, _boardEdge);
        Slab(board, "Top", Vector3.Zero, half, 1.2f, 0.35f, _boardTop);
        Tiles(board, half);
        MarkScenery(board);
        return board;
    }

    /// <summary>Marks every drawable under <paramref name="root"/> as scenery: it never moves and lies behind all that does.</summary>
    public static void MarkScenery(SceneObject root)
    {
        var drawables = new List<Drawable>();
        root.GetAllInChildren(drawables, includeInactive: true);
        foreach (var drawable in drawables) drawable.IsScenery = true;
    }

    private static void Slab(SceneObject parent, string name, Vector3 at, Vector2 half, float corner, float bevel, Color color)
    {
        var slab = Shape(parent, name, MeshShape.Custom, at, Vector3.One, color);
        slab.Get<ShapeRenderer>()!.Mesh = RoundedSlabMesh.Build(half, corner, bevel, depth: 0.8f);
    }

    /// <summary>Every other square of a grid centred on the board, darkened a little, kept clear of the rounded corners and the bevel.</summary>
    private static void Tiles(SceneObject board, Vector2 topHalf)
    {
        var tiles = new SceneObject("Tiles", board);
        tiles.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        int columns = (int)MathF.Floor((topHalf.X - 0.4f) * 2f / TileSize), rows = (int)MathF.Floor((topHalf.Y - 0.4f) * 2f / TileSize);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                if ((row + column) % 2 != 0) continue;
                var tile = new SceneObject("Tile", tiles);
                tile.Transform.LocalPosition = new Vector3((column - (columns - 1) / 2f) * TileSize, (row - (rows - 1) / 2f) * TileSize, 0f);
                var sprite = tile.Add<SpriteRenderer>();
                sprite.Sprite = "tile";
                sprite.Size = new Vector2(TileSize * 0.96f);
                sprite.Color = _tileShade;
            }
    }

    /// <summary>How far a peg's look reaches from its centre.</summary>
    public const float PegReach = 0.75f;

    /// <summary>How far a reel's look reaches from its centre (a flange's outer corner).</summary>
    public const float ReelReach = 1.3f;

    /// <summary>What a cell with its climber standing on it covers round the cell's centre: the hands and the pad's shadow to the sides, head and feet.</summary>
    public static readonly Vector2 CellReachMin = new(-1.45f, -1.95f), CellReachMax = new(1.55f, 2.2f);

    /// <summary>What the flag covers round its base: the mound and its shadow below, the pennant to the right, the knob on top.</summary>
    public static readonly Vector2 FlagReachMin = new(-1.05f, -0.7f), FlagReachMax = new(2.25f, 3.95f);

    /// <summary>A wooden peg that a rope is tied to.</summary>
    public static SceneObject Peg(SceneObject parent, Vector3 at)
    {
        var peg = new SceneObject("Peg", parent);
        peg.Transform.Position = at;
        Disc(peg, "Base", new Vector3(0, 0, 0.35f), 2f * PegReach, 0.5f, _wood);
        Shape(peg, "Head", MeshShape.Sphere, new Vector3(0, 0, -0.1f), new Vector3(0.9f, 0.9f, 0.6f), _woodLight);
        return peg;
    }

    /// <summary>
    /// A reel that pays the rope out and takes it in: a spool lying on the board, its axle across the rope's
    /// pull (<paramref name="pull"/>, from the reel towards the climber), two wooden flanges and turns of the
    /// rope's colour wound on the drum between them.
    /// </summary>
    public static SceneObject Reel(SceneObject parent, Vector3 at, Vector2 pull, Color ropeColor)
    {
        var reel = new SceneObject("Reel", parent);
        reel.Transform.Position = at;
        // The spool's own y is its axle; cylinders run along y. It stands a little in front of the rope's end
        // (solids and ropes are drawn farthest first, by their centres) and behind the climbers' plane.
        var spool = new SceneObject("Spool", reel);
        spool.Transform.LocalPosition = new Vector3(0f, 0f, LevelDepths.Climber + 0.05f - at.Z);
        float roll = pull.LengthSquared() > 1e-6f ? MathF.Atan2(pull.Y, pull.X) : 0f;
        spool.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        Shape(spool, "Shadow", MeshShape.Sphere, new Vector3(0.15f, 0f, 1.2f), new Vector3(1.3f, 1.9f, 0.2f), _reelShadow);
        for (int side = -1; side <= 1; side += 2)
            Shape(spool, "Flange", MeshShape.Cylinder, new Vector3(0, side * 0.7f, 0), new Vector3(2.0f, 0.24f, 2.0f), _woodLight);
        Shape(spool, "Wound", MeshShape.Cylinder, Vector3.Zero, new Vector3(1.4f, 1.16f, 1.4f), ropeColor);
        // The grooves between turns, so the drum reads as rope wound round and round.
        var groove = ropeColor * new Color(0.6f, 0.6f, 0.6f);
        for (int turn = -1; turn <= 1; turn++)
            Shape(spool, "Turn", MeshShape.Cylinder, new Vector3(0, turn * 0.29f, 0), new Vector3(1.44f, 0.07f, 1.44f), groove);
        return reel;
    }

    /// <summary>
    /// The flag the climbers zip to: a pole with a waving pennant on a little mound, based at the object's
    /// origin; it reaches little below it, so a climber on a cell three units below stands clear of it.
    /// </summary>
    public static void Flag(SceneObject flag)
    {
        Shape(flag, "Mound Shadow", MeshShape.Sphere, new Vector3(0.15f, -0.25f, 1.0f), new Vector3(2.3f, 0.9f, 0.3f), new Color(0.20f, 0.33f, 0.30f, 0.25f));
        Shape(flag, "Mound", MeshShape.Sphere, new Vector3(0, -0.1f, 0.8f), new Vector3(2.0f, 0.9f, 0.6f), new Color(0.45f, 0.74f, 0.45f));
        Shape(flag, "Pole", MeshShape.Cylinder, new Vector3(0, 1.75f, 0.5f), new Vector3(0.2f, 3.7f, 0.2f), new Color(0.90f, 0.90f, 0.94f));
        Shape(flag, "Knob", MeshShape.Sphere, new Vector3(0, 3.65f, 0.5f), new Vector3(0.48f, 0.48f, 0.48f), new Color(1f, 0.80f, 0.28f));
        // The pennant hangs from the pole, so it swings about its pole edge.
        var cloth = Shape(flag, "Cloth", MeshShape.Custom, new Vector3(0.08f, 2.85f, 0.5f), Vector3.One, new Color(0.95f, 0.33f, 0.36f));
        cloth.Get<ShapeRenderer>()!.Mesh = Pennant(length: 2.1f, height: 1.35f);
        var wave = cloth.Add<TweenAnimation>();
        wave.Kind = TweenKind.Rotate;
        wave.From = new Vector3(0, -16f, -3f);
        wave.To = new Vector3(0, 16f, 3f);
        wave.Duration = 1.1f;
        wave.Loops = -1;
        wave.IsPingPong = true;
        wave.Ease = Ease.InOutSine;
    }

    /// <summary>A tapering cloth with a gentle ripple, from the pole (x = 0) to its tip.</summary>
    private static Mesh Pennant(float length, float height)
    {
        const int columns = 10;
        var vertices = new Vector3[2 * (columns + 1)];
        var indices = new int[6 * columns];
        for (int i = 0; i <= columns; i++)
        {
            float t = i / (float)columns;
            float half = height * 0.5f * (1f - 0.62f * t);
            float ripple = 0.14f * MathF.Sin(t * MathF.PI * 1.6f);
            float droop = -0.12f * t * t;
            vertices[2 * i] = new Vector3(length * t, droop + half, ripple);
            vertices[2 * i + 1] = new Vector3(length * t, droop - half, ripple);
        }
        for (int i = 0; i < columns; i++)
        {
            int a = 2 * i, k = 6 * i;
            indices[k] = a; indices[k + 1] = a + 1; indices[k + 2] = a + 2;
            indices[k + 3] = a + 2; indices[k + 4] = a + 1; indices[k + 5] = a + 3;
        }
        return new Mesh(vertices, indices);
    }

    /// <summary>
    /// A small character in the rope's colour: a "Figure" child (scaled by the first animator: pick-up grows
    /// it, leaving shrinks it away) holding the body (tinted and faded by the second animator), a head with
    /// a face (eyes with glints, cheeks, a smile), hands and feet.
    /// </summary>
    private const float ClimberScale = 1.6f;

    public static (Animator Figure, Animator Body) Climber(SceneObject climber, Color color)
    {
        var figure = new SceneObject("Figure", climber);
        var figureAnimator = figure.Add<Animator>();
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
        var bodyAnimator = body.Add<Animator>();
        bodyAnimator.AddState(new AnimatorState("Idle", 0.2f).WithTint(Color.White, Color.White).WithFade(1f, 1f));
        bodyAnimator.AddState(new AnimatorState("ScaleUpPicked", 0.15f).WithTint(Color.White, new Color(1.15f, 1.15f, 1.15f)));
        bodyAnimator.AddState(new AnimatorState("Dissapear", 0.4f).WithFade(1f, 0f));
        bodyAnimator.AddTrigger("ToIdleTrigger", "Idle");

        Shape(figure, "Head", MeshShape.Sphere, new Vector3(0, 0.75f, -0.1f), new Vector3(1.3f, 1.2f, 1.1f), color);
        // A smile: a short flat middle and two ends turned up.
        Shape(figure, "Mouth", MeshShape.Capsule, new Vector3(0, 0.47f, -0.63f), new Vector3(0.08f, 0.18f, 0.06f), _pupil, rollDegrees: 90f);
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(figure, "Eye", MeshShape.Sphere, new Vector3(side * 0.27f, 0.86f, -0.6f), new Vector3(0.42f, 0.5f, 0.25f), _eye);
            Shape(figure, "Pupil", MeshShape.Sphere, new Vector3(side * 0.24f, 0.82f, -0.74f), new Vector3(0.22f, 0.27f, 0.12f), _pupil);
            Shape(figure, "Glint", MeshShape.Sphere, new Vector3(side * 0.24f - 0.05f, 0.89f, -0.81f), new Vector3(0.08f, 0.08f, 0.04f), _eye);
            Shape(figure, "Cheek", MeshShape.Sphere, new Vector3(side * 0.47f, 0.57f, -0.6f), new Vector3(0.24f, 0.15f, 0.06f), _cheek);
            Shape(figure, "Mouth", MeshShape.Capsule, new Vector3(side * 0.11f, 0.495f, -0.62f), new Vector3(0.08f, 0.16f, 0.06f), _pupil, rollDegrees: 90f - side * 35f);
            Shape(figure, "Hand", MeshShape.Sphere, new Vector3(side * 0.7f, -0.25f, -0.15f), new Vector3(0.36f, 0.36f, 0.36f), shade);
            Shape(figure, "Foot", MeshShape.Capsule, new Vector3(side * 0.35f, -1.0f, -0.1f), new Vector3(0.36f, 0.6f, 0.36f), shade, rollDegrees: 90f);
        }
        return (figureAnimator, bodyAnimator);
    }

    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color, float rollDegrees = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        if (rollDegrees != 0f) obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return obj;
    }

    /// <summary>A flat disc facing the camera (a cylinder along y turned a quarter round x).</summary>
    public static SceneObject Disc(SceneObject parent, string name, Vector3 at, float diameter, float depth, Color color)
    {
        var disc = Shape(parent, name, MeshShape.Cylinder, at, new Vector3(diameter, depth, diameter), color);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return disc;
    }
}
