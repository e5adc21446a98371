using System.Numerics;
using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// A level's ropes laid out as the rope solver lays them when the level starts: straight from the start
/// (peg or second climber) to the climber's pinned end, each lifted over the ropes laid before it where they
/// cross (<see cref="RopeLayout.LayOver"/>). A rope's rest length is the length of that line, and the lifts
/// make it longer than the flat distance, the more so the coarser the rope and the more ropes it crosses.
/// </summary>
public static class LaidRopes
{
    /// <summary>The rest length each rope of <paramref name="level"/> starts with, in file order.</summary>
    public static float[] Lengths(LevelFile level)
    {
        var laid = new Vector3[level.Ropes.Length][];
        var lengths = new float[level.Ropes.Length];
        float clearance = 2 * LevelDepths.RopeRadius * RopeSolverComponent.StackedGap;
        for (int r = 0; r < level.Ropes.Length; r++)
        {
            var rope = level.Ropes[r];
            var start = rope.Anchor is { } anchor ? new Vector3(anchor, LevelDepths.RopeRest) : level.CellPosition(rope.SecondClimberCell!.Value);
            var end = level.CellPosition(rope.ClimberCell);
            end.Z = MathF.Min(end.Z, LevelDepths.RopeRest - RopeBody.EndClearance * LevelDepths.RopeRadius);
            var points = RopeLayout.Straight(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), LevelDepths.RopeRest, rope.Particles);
            points[0] = start;
            points[^1] = end;
            for (int earlier = 0; earlier < r; earlier++) RopeLayout.LayOver(points, laid[earlier], clearance);
            laid[r] = points;
            for (int i = 1; i < points.Length; i++) lengths[r] += Vector3.Distance(points[i - 1], points[i]);
        }
        return lengths;
    }
}
