using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Game;

/// <summary>
/// Two parallel ropes of 11 particles (10 elements) in the real solver, 2 units apart (y 0 and 2, from x −5 to 5
/// at z 35), each with a tube, cursor, tangle detector, length controller and the sweep cut. Pass
/// <see cref="Build"/> as a scene's extra builder.
/// </summary>
public sealed class TwoRopes
{
    public readonly List<(RopeBody body, RopeTangleDetector detector, RopeLengthController length)> Ropes = new();

    public void Build(SceneObject _)
    {
        var solverObject = new SceneObject("Solver");
        solverObject.Add<RopeSolverComponent>();
        foreach (float y in new[] { 0f, 2f })
        {
            var anchor = new SceneObject("Anchor " + y);
            anchor.Transform.Position = new Vector3(-5, y, 35);
            var obj = new SceneObject("Rope " + y, solverObject);
            var body = obj.Add<RopeBody>();
            obj.Add<TubeRenderer>();
            obj.Add<RopeCursor>();
            var detector = obj.Add<RopeTangleDetector>();
            var length = obj.Add<RopeLengthController>();
            obj.Add<RopeSweepCut>();
            var climber = new SceneObject("Climber " + y, obj);
            climber.Transform.Position = new Vector3(5, y, 35);
            (body.Anchor, body.Climber, body.ParticleCount) = (anchor.Transform, climber.Transform, 11);
            Ropes.Add((body, detector, length));
        }
    }
}
