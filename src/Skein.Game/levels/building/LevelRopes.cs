/*
 * Turns each rope entry of the level file into a rope object under the solver, complete with its
 * climbers and its fixed end. Build goes through the entries in file order; BuildRope assembles
 * one rope and calls BuildClimber once or twice for it. The finished pieces are gathered in the
 * LevelParts placed on the solver object, which the HUD's hints and tutorial hand use later. The
 * cells and flag have to be in place first, because climbers look for their cells as they wake and
 * hold the flag's transform.
 */
using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The ropes of a level under the solver object: each rope object with its body, tube, tangle detector and
/// what the level's tangle test adds to it; its peg or reel (or second climber) and its
/// climber(s) as children, so everything leaves the board with the rope.
/// </summary>
public static class LevelRopes
{
    public static LevelParts Build(LevelFile level, SceneObject solver, GridController grid, SceneObject flag)
    {
        var parts = solver.Add<LevelParts>();
        parts.Level = level;
        for (int i = 0; i < level.Ropes.Length; i++)
        {
            var (start, rope) = BuildRope(level, level.Ropes[i], i, solver, flag);
            parts.Add(rope);
            // The test gets the rope's two ends: its start (tie or second climber) and its first
            // climber.
            level.Test.AddRope(solver, start, rope.Climbers[0]);
        }
        return parts;
    }

    private static (Transform Start, LevelParts.RopeParts Rope) BuildRope(LevelFile level, LevelRope rope, int index, SceneObject solver, SceneObject flag)
    {
        var colorName = RopePalette.Parse(rope.Color);
        var color = RopePalette.ColorOf(colorName);
        var ropeObject = new SceneObject($"Rope {index} {rope.Color}", solver);
        var body = ropeObject.Add<RopeBody>();
        var tube = ropeObject.Add<TubeRenderer>();
        tube.Color = color;
        tube.Pattern = RopePalette.PatternOf(colorName);
        tube.Radius = LevelDepths.RopeRadius;
        ropeObject.Add<RopeCursor>();
        ropeObject.Add<RopeTangleDetector>();
        ropeObject.Add<RopeLengthController>();
        // Power-ups and the level's test dress the rope while it has no climbers yet and its body
        // has no ends set.
        foreach (var kind in PowerUpKinds.All) kind.DressRope(ropeObject);
        level.Test.DressRope(ropeObject, level);
        if (rope.Reel is { } settings)
        {
            var reel = ropeObject.Add<RopeReel>();
            reel.outThreshold = settings.OutThreshold;
            reel.inThreshold = settings.InThreshold;
            reel.outSpeed = settings.OutSpeed;
            reel.inSpeed = settings.InSpeed;
            // Comes after the four assignments, so that it works on the level's values.
            reel.ClampSettings();
        }

        var first = BuildClimber(ropeObject, "Climber", level.CellPosition(rope.ClimberCell), body, color);
        Transform start;
        ClimberController[] climbers;
        // A second climber takes the place of the peg or reel, and the rope's Anchor is then not
        // read.
        if (rope.SecondClimberCell is int secondCell)
        {
            var second = BuildClimber(ropeObject, "Climber 2", level.CellPosition(secondCell), body, color);
            // Freed, the first climber zips to the second and takes it along.
            first.flagOrOtherClimber = new[] { flag.Transform, second.Transform };
            second.flagOrOtherClimber = new[] { flag.Transform, first.Transform };
            start = second.Transform;
            climbers = new[] { first, second };
        }
        else
        {
            // With no partner the flag fills both places, so index 1 still holds a target.
            first.flagOrOtherClimber = new[] { flag.Transform, flag.Transform };
            // Throws if a rope with one climber has no anchor.
            var anchor = new Vector3(rope.Anchor!.Value, LevelDepths.RopeRest);
            var tie = rope.Reel != null
                ? LevelLooks.Reel(ropeObject, anchor, level.Cells[rope.ClimberCell] - rope.Anchor.Value, color)
                : LevelLooks.Peg(ropeObject, anchor);
            start = tie.Transform;
            climbers = new[] { first };
        }
        body.Anchor = start;
        body.Climber = first.Transform;
        body.ParticleCount = rope.Particles;
        body.Radius = LevelDepths.RopeRadius;
        // Index 0 is the climber on ClimberCell and index 1 the second, the order the tutorial
        // hand relies on.
        return (start, new LevelParts.RopeParts(ropeObject, body, climbers));
    }

    private static ClimberController BuildClimber(SceneObject ropeObject, string name, Vector3 at, RopeBody body, Color color)
    {
        var climberObject = new SceneObject(name, ropeObject) { Layer = LevelSceneBuilder.ClimberLayer };
        climberObject.Transform.Position = at;
        climberObject.Add<SphereCollider>().Radius = LevelSceneBuilder.ClimberPickRadius;
        var climber = climberObject.Add<ClimberController>();
        climberObject.Add<ClimberKeys>();
        climber.rope = body;
        var probe = climberObject.Add<ClimberRayCast>();
        probe.dragable = climber;
        // Only the cells' layer is probed; climbers sit on another one.
        probe.climberSlotLayerMask = Layers.Mask(LevelSceneBuilder.SlotLayer);
        var (figure, bodyLook) = LevelLooks.Climber(climberObject, color);
        climber.anim = climberObject.Add<ClimberAimation>();
        climber.anim.animator_1 = figure;
        climber.anim.animator_2 = bodyLook;
        return climber;
    }
}
