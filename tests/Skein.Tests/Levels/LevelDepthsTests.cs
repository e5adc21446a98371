/*
 * Starts the game headless from its real build list, loads Level 1 and compares the settled ropes,
 * pegs and climbers with the constants in LevelDepths. The host must be stepped for the scene
 * change and the settling to happen, so the measurements come only after those waits. Class-wide
 * state is reset before the host is built and again at the end.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Levels;

public class LevelDepthsTests
{
    [Fact]
    public void Ropes_of_a_built_level_rest_where_the_depths_say_pegs_sit_there_and_climber_ends_lie_in_front()
    {
        ClassWideState.Reset();
        using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        host.Step();
        Scenes.Load("Level 1");
        host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        host.StepSeconds(1.5f); // settled, no rope free yet

        var board = SceneObject.FindFirst<RopeSolverComponent>()!.Simulation.Board;
        Assert.Equal(LevelDepths.RopeRest, board.RestZ(LevelDepths.RopeRadius), 5);

        var ropes = SceneObject.FindFirst<LevelParts>()!.Ropes;
        Assert.NotEmpty(ropes);
        foreach (var rope in ropes)
        {
            var body = rope.Body;
            Assert.Equal(LevelDepths.RopeRadius, body.Radius);
            var simulated = body.Simulated!;
            // Greater Z lies farther back, so the maximum finds the particle nearest the board.
            float deepest = float.MinValue;
            for (int i = simulated.FirstParticle; i <= simulated.LastParticle; i++)
                deepest = MathF.Max(deepest, body.ParticlePosition(i).Z);
            // The rope lies on the board: its deepest particles rest exactly there, none behind it.
            Assert.Equal(LevelDepths.RopeRest, deepest, 3);
            // Only a rope with one climber has a peg at its other end to measure.
            if (rope.Climbers.Length == 1)
                Assert.Equal(LevelDepths.RopeRest, body.Anchor!.Position.Z, 5);
            foreach (var climber in rope.Climbers)
            {
                Assert.Equal(LevelDepths.Climber, climber.Transform.Position.Z, 5);
                // The pin must be more than one rope diameter in front of a resting rope's centre
                // line.
                Assert.True(body.ClimberPin(climber.Transform.Position).Z < LevelDepths.RopeRest - 2f * LevelDepths.RopeRadius);
            }
        }
        ClassWideState.Reset();
    }
}
