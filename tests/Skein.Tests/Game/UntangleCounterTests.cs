/*
 * Feeds hand-made contact reports to UntangleDetector and MobileUntangleDetector and checks what
 * each writes to the detectors of two ropes, and whether it logs a warning. Each row builds a
 * Scene, presets the counts, sets the switches and raises the solver component's contact event
 * with a report spelled as letter pairs. The last test checks instead which ropes and solver each
 * counter holds after the first step. Some of the state, such as isMoving, is static, so
 * class-wide state is reset before and after each scene.
 */
using Skein.Engine;
using Skein.Game;
using Skein.Ropes;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>
/// The two contact counters fed hand-made contact reports through the solver component's event. Ropes A
/// and B own particles 0–1 and 2–3; particle 4 has no owner. Simplices: A = [0,1], B = [2,3], E = [] (empty),
/// N = [4] (no owner), M = [1,2] (first particle A's, last B's).
/// </summary>
public class UntangleCounterTests
{
    private sealed class Scene : IDisposable
    {
        public HeadlessHost Host = null!;
        public RopeSolverComponent Solver = null!;
        public GameManager? Game;
        /// <summary>
        /// Typed as Component because a row uses one of two counter classes and the test needs only
        /// its IsEnabled.
        /// </summary>
        public Component Counter = null!;
        public RopeTangleDetector A = null!, B = null!;
        public RopeBody BodyA = null!, BodyB = null!;

        public Scene(bool mobile, bool withGame)
        {
            ClassWideState.Reset();
            Host = new HeadlessHost(new[] { new SceneDefinition("Counting", _ => Build(mobile, withGame)) }, rethrowFaults: true);
            Host.Step();
        }

        private void Build(bool mobile, bool withGame)
        {
            if (withGame) Game = new SceneObject("Managers").Add<GameManager>();
            var solverObject = new SceneObject("Solver");
            Solver = solverObject.Add<RopeSolverComponent>();
            // Just one counter goes into a scene, so the counts can come only from the one under
            // test.
            Counter = mobile ? solverObject.Add<MobileUntangleDetector>() : solverObject.Add<UntangleDetector>();
            (BodyA, A) = Rope(solverObject, "A");
            (BodyB, B) = Rope(solverObject, "B");
        }

        /// <summary>
        /// The last test shows UntangleDetector taking up the rope under the solver object and not
        /// a loose one, so ropes are made children of that object here.
        /// </summary>
        private static (RopeBody, RopeTangleDetector) Rope(SceneObject solver, string name)
        {
            var obj = new SceneObject(name, solver);
            var body = obj.Add<RopeBody>();
            var detector = obj.Add<RopeTangleDetector>();
            obj.Add<MobileRopeSimulation>();
            return (body, detector);
        }

        /// <summary>
        /// A letter's place in ABENM is its simplex index, so "MB" becomes a contact with BodyA 4
        /// and BodyB 1: these are simplex numbers, not ropes. Any other letter would give -1.
        /// </summary>
        public RopeContactReport Report(string contacts)
        {
            var report = new RopeContactReport();
            report.SetOwners(new RopeBody?[] { BodyA, BodyA, BodyB, BodyB, null }, 5);
            // One flat list of particles is cut up by starts and sizes. M starts at 5 with size 2
            // and is [1, 2]; E has size 0 and shares start 4 with N, whose single entry is
            // particle 4.
            report.SetSimplices(new[] { 0, 1, 2, 3, 4, 1, 2 }, starts: new[] { 0, 2, 4, 4, 5 }, sizes: new[] { 2, 2, 0, 1, 2 }, count: 5);
            var list = new List<Contact>();
            // An empty string yields no pairs, and so a report with an empty contact list.
            foreach (var pair in contacts.Split(',', StringSplitOptions.RemoveEmptyEntries))
                list.Add(new Contact { BodyA = "ABENM".IndexOf(pair[0]), BodyB = "ABENM".IndexOf(pair[1]) });
            report.SetContacts(list.ToArray());
            return report;
        }

        public void Dispose()
        {
            Host.Dispose();
            ClassWideState.Reset();
        }
    }

    /// <summary>
    /// Rows come in pairs, the plain counter first. For MB the plain counter goes by a simplex's
    /// last particle, so both sides count for B (0, 2), while the mobile one goes by the first (1,
    /// 1). With a climber moving, the plain counter adds to the old value, 5 + 1 = 6, and the
    /// mobile one counts afresh. For AE the plain counter still counts A and warns, while the
    /// mobile one drops the whole contact.
    /// </summary>
    [Theory]
    // case, mobile, contacts, moving, ropes on, game over, GameManager, counter disabled, → A, B, warned
    [InlineData("one contact", false, "AB", false, true, false, true, false, 1, 1, false)]
    [InlineData("one contact", true, "AB", false, true, false, true, false, 1, 1, false)]
    [InlineData("three contacts", false, "AB,AB,BA", false, true, false, true, false, 3, 3, false)]
    [InlineData("three contacts", true, "AB,AB,BA", false, true, false, true, false, 3, 3, false)]
    [InlineData("same rope twice", false, "AA", false, true, false, true, false, 2, 0, false)]
    [InlineData("same rope twice", true, "AA", false, true, false, true, false, 2, 0, false)]
    [InlineData("empty list clears", false, "", false, true, false, true, false, 0, 0, false)]
    [InlineData("empty list clears", true, "", false, true, false, true, false, 0, 0, false)]
    [InlineData("last vs first particle", false, "MB", false, true, false, true, false, 0, 2, false)]
    [InlineData("last vs first particle", true, "MB", false, true, false, true, false, 1, 1, false)]
    [InlineData("empty simplex", false, "AE", false, true, false, true, false, 1, 0, true)]
    [InlineData("empty simplex", true, "AE", false, true, false, true, false, 0, 0, false)]
    [InlineData("side without owner", false, "AN", false, true, false, true, false, 1, 0, true)]
    [InlineData("side without owner", true, "AN", false, true, false, true, false, 1, 0, false)]
    [InlineData("climber moving", false, "AB", true, true, false, true, false, 6, 6, false)]
    [InlineData("climber moving", true, "AB", true, true, false, true, false, 1, 1, false)]
    [InlineData("every rope off", false, "AB", false, false, false, true, false, 1, 1, false)]
    [InlineData("every rope off", true, "AB", false, false, false, true, false, 5, 5, false)]
    [InlineData("game over", false, "AB", false, true, true, true, false, 5, 5, false)]
    [InlineData("game over", true, "AB", false, true, true, true, false, 5, 5, false)]
    [InlineData("no GameManager", false, "AB", false, true, false, false, false, 1, 1, true)]
    [InlineData("no GameManager", true, "AB", false, true, false, false, false, 1, 1, false)]
    [InlineData("counter disabled", false, "AB", false, true, false, true, true, 1, 1, false)]
    [InlineData("counter disabled", true, "AB", false, true, false, true, true, 5, 5, false)]
    public void Counters_differ_as_designed(string @case, bool mobile, string contacts, bool moving, bool ropesOn,
        bool gameOver, bool withGame, bool counterDisabled, int expectA, int expectB, bool warned)
    {
        using var scene = new Scene(mobile, withGame);
        // Taken before the report, so warnings logged while the scene was built do not matter.
        int warningsBefore = scene.Host.Engine.Log.WarningCount;
        // No row's report reaches 5 when counted afresh, so a 5 at the end means an untouched
        // count, 0 a cleared one and 6 one that was added to.
        scene.A.contactCount = 5;
        scene.B.contactCount = 5;
        RopeTangleDetector.isMoving = moving;
        // With both bodies off the mobile counter leaves the counts alone, while the plain one
        // goes on counting.
        scene.BodyA.IsEnabled = ropesOn;
        scene.BodyB.IsEnabled = ropesOn;
        if (scene.Game != null) scene.Game.gameOver = gameOver;
        // Disabling the component stops the mobile counter only; the plain one still answers the
        // event.
        scene.Counter.IsEnabled = !counterDisabled;

        // Raised by hand with no step after it, so the counter must write its results within this
        // call.
        scene.Solver.RaiseContacts(scene.Report(contacts));

        Assert.True((expectA, expectB) == (scene.A.contactCount, scene.B.contactCount),
            $"{@case}: expected A {expectA}, B {expectB}; got {scene.A.contactCount}, {scene.B.contactCount}");
        Assert.Equal(warned, scene.Host.Engine.Log.WarningCount > warningsBefore);
    }

    [Fact]
    public void Mobile_counter_keeps_ropes_and_solver_set_on_it_and_the_other_replaces_them()
    {
        ClassWideState.Reset();
        RopeTangleDetector? own = null, other = null;
        RopeSolverComponent? elsewhere = null;
        MobileUntangleDetector? mobile = null;
        UntangleDetector? plain = null;
        using var host = new HeadlessHost(new[] { new SceneDefinition("Counting", _ =>
        {
            var away = new SceneObject("Elsewhere");
            elsewhere = away.Add<RopeSolverComponent>();
            other = new SceneObject("Loose rope").Add<RopeTangleDetector>();
            var solverObject = new SceneObject("Solver");
            // Gives the counters a solver on their own object, so that keeping the one from
            // elsewhere is a real choice.
            solverObject.Add<RopeSolverComponent>();
            mobile = solverObject.Add<MobileUntangleDetector>();
            mobile.solver = elsewhere;
            mobile.ropes = new[] { other };
            plain = solverObject.Add<UntangleDetector>();
            plain.ropes = new[] { other };
            // Added after both counters, so the plain one can find it only by looking later than
            // its own Add.
            own = new SceneObject("Rope", solverObject).Add<RopeTangleDetector>();
        }) }, rethrowFaults: true);
        host.Step();

        Assert.Same(elsewhere, mobile!.solver);
        Assert.Equal(new[] { other }, mobile.ropes);
        Assert.NotSame(elsewhere, plain!.solver);
        Assert.Equal(new[] { own }, plain.ropes);
        // This test does not use Scene, whose Dispose would do the reset.
        ClassWideState.Reset();
    }
}
