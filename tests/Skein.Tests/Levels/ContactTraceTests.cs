/*
 * Drives two ropes into contact in a running scene and asks two traces of the same solver about
 * the pair. The traces differ only in their rope filter, so a contact that one reports and the
 * other lacks must come from that filter.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Levels;

public class ContactTraceTests
{
    [Fact]
    public void Contacts_of_a_rope_that_is_leaving_are_not_recorded()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        var solver = SceneObject.FindFirst<RopeSolverComponent>()!;
        var bodies = ropes.Ropes.Select(r => r.body).ToList();
        bool firstLeaving = false;
        var all = new ContactTrace(solver, bodies, _ => true);
        var standing = new ContactTrace(solver, bodies, rope => rope != 0 || !firstLeaving);

        // The lower rope's climber swings up across the upper rope: the two touch.
        ropes.Ropes[0].body.Climber!.Position = new Vector3(5, 4, 35);
        scene.Host.StepSeconds(0.5f);
        Assert.True(all.Touching(0, 1));
        Assert.True(standing.Touching(0, 1));

        // The filter lambda captures this variable, so the existing trace sees the change without
        // being rebuilt.
        firstLeaving = true;
        scene.Host.StepSeconds(0.1f);
        Assert.True(all.Touching(0, 1));
        Assert.False(standing.Touching(0, 1));
    }
}
