/*
 * Pins down when component hooks run, how switching and destroying objects spread to children, how
 * objects are found, and how positions combine. Scenes are built through Hosts.Run, which has
 * already stepped one frame when it returns, so start and update entries of that frame are in the
 * journal. Probe.Journal is static and shared by all probes, so tests clear it wherever earlier
 * entries would get in the way.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one begins with an empty journal.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void A_loading_scene_creates_and_enables_every_object_before_any_start()
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ =>
        {
            var a = new SceneObject("a");
            a.Add<Probe>();
            var b = new SceneObject("b", a);
            b.Add<Probe>();
            new SceneObject("c").Add<Probe>();
        }));

        // Create and enable run as a pair for each component as it is added; starts wait until the
        // whole scene is built, and updates until all starts are done.
        Assert.Equal(new[]
        {
            "create a", "enable a", "create b", "enable b", "create c", "enable c",
            "start a", "start b", "start c", "update a", "update b", "update c",
        }, Probe.Journal);
    }

    [Fact]
    public void A_component_switched_on_later_starts_before_its_next_frame_and_inactive_objects_wait()
    {
        SceneObject hidden = null!;
        using var host = Hosts.Run(Hosts.Scene("Level", _ =>
        {
            hidden = new SceneObject("hidden");
            // Switched off before Add, so even the create hook is held back.
            hidden.Switch(false);
            hidden.Add<Probe>();
        }));
        Assert.Empty(Probe.Journal);

        hidden.Switch(true);
        // Switching on runs create and enable at once, without a step; start waits for the next
        // frame.
        Assert.Equal(new[] { "create hidden", "enable hidden" }, Probe.Journal);
        host.Step();
        Assert.Equal(new[] { "create hidden", "enable hidden", "start hidden", "update hidden" }, Probe.Journal);

        Probe.Journal.Clear();
        hidden.Switch(false);
        host.Step();
        hidden.Switch(true);
        host.Step();
        // No second create or start: those run once in a component's life. The frame spent
        // switched off adds no update.
        Assert.Equal(new[] { "disable hidden", "enable hidden", "update hidden" }, Probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_reads_as_missing()
    {
        SceneObject parent = null!;
        Probe child = null!;
        using var host = Hosts.Run(Hosts.Scene("Level", _ =>
        {
            parent = new SceneObject("p");
            child = new SceneObject("kid", parent).Add<Probe>();
        }));
        Probe.Journal.Clear();

        parent.Switch(false);
        // The child's own flag stays true; only its state in the scene follows the parent.
        Assert.False(child.Object.IsActiveInScene);
        Assert.True(child.Object.IsActiveSelf);
        Assert.Equal(new[] { "disable kid" }, Probe.Journal);

        SceneObject.Destroy(parent);
        Assert.True(child.Exists());      // destruction waits for the end of the frame
        host.Step();
        Assert.False(child.Exists());
        // Inactive children are included, so the null comes from the destruction and not from the
        // earlier switch-off.
        Assert.Null(parent.GetInChildren<Probe>(includeInactive: true));
        Assert.Equal("destroy kid", Probe.Journal[^1]);
    }

    [Fact]
    public void Find_by_path_type_and_name()
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ =>
        {
            var grid = new SceneObject("Grid");
            var solver = new SceneObject("Solver", grid);
            new SceneObject("SloteCollider", solver).Add<Probe>();
            new SceneObject("Off").Switch(false);
        }));

        var grid = SceneObject.Find("Grid")!;
        Assert.Equal("SloteCollider", grid.Transform.Find("Solver/SloteCollider")!.Object.Name);
        // The scene-wide search accepts a path that begins below the root: Grid is left out here.
        Assert.Equal("SloteCollider", SceneObject.Find("Solver/SloteCollider")!.Name);
        Assert.Null(SceneObject.Find("Off"));
        Assert.Null(grid.Transform.Find("Solver/Missing"));
        Assert.NotNull(SceneObject.FindFirst<Probe>());
    }

    [Fact]
    public void World_position_follows_the_parent_chain()
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        var parent = new SceneObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // Parent position plus scale times local position: 1 + 2 × 1 = 3 on x. Setting the world
        // position solves the reverse, (5 − 1) / 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(3, 2, 3), child.Transform.Position);
        child.Transform.Position = new System.Numerics.Vector3(5, 2, 3);
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void An_empty_scene_frame_allocates_nothing()
    {
        // The probe is disabled because its update hook builds a string and grows the journal,
        // which would count as allocation.
        using var host = Hosts.Run(Hosts.Scene("Empty", _ => new SceneObject("idle").Add<Probe>().IsEnabled = false));
        // Warm-up frames keep one-time allocations out of the measured thousand.
        host.StepFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
