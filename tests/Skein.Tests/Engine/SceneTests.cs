/*
 * Drives scene loading and the two singleton bases through a headless host. A load request takes
 * effect in the next Step, so a test has to step before it looks at the new scene. Probe
 * components write to a static journal that shows which objects were destroyed, and the host's log
 * lines show refused requests.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class LevelBoss : Singleton<LevelBoss> { }
public sealed class Helper : SceneSingleton<Helper> { }

public class SceneTests
{
    /// <summary>
    /// The journal is static and outlives a test. xUnit builds a new instance for each test, so
    /// clearing it here keeps earlier entries out of the assertions.
    /// </summary>
    public SceneTests() => Probe.Journal.Clear();

    [Fact]
    public void Loading_replaces_the_scene_next_frame_keeps_survivors_and_empties_singleton_slots()
    {
        SceneObject survivor = null!;
        using var host = Hosts.Run(
            Hosts.Scene("One", _ =>
            {
                new SceneObject("boss").Add<LevelBoss>();
                new SceneObject("old").Add<Probe>();
                survivor = new SceneObject("keeper");
                survivor.Add<Probe>();
                SceneObject.KeepAcrossLoads(survivor);
            }),
            Hosts.Scene("Two", _ => new SceneObject("new").Add<Probe>()));
        var boss = LevelBoss.Instance;
        Assert.NotNull(boss);

        Scenes.Load("Two");
        Assert.Equal("One", Scenes.Active.Name);   // not before the next frame
        host.Step();

        Assert.Equal("Two", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        // The slot must be empty although the local still refers to the old component, which is
        // now marked destroyed.
        Assert.Null(LevelBoss.Instance);
        Assert.True(boss!.IsDestroyed);
        Assert.Null(SceneObject.Find("old"));
        Assert.Same(survivor, SceneObject.Find("keeper"));
        Assert.Contains("destroy old", Probe.Journal);
        Assert.DoesNotContain("destroy keeper", Probe.Journal);
    }

    [Fact]
    public void A_bad_scene_request_is_logged_and_ignored()
    {
        using var host = Hosts.Run(Hosts.Scene("One", _ => { }));
        // Only index 0 exists, so both the index and the name are unknown, and each request adds
        // one warning.
        Scenes.Load(7);
        Scenes.Load("Nowhere");
        host.Step();
        Assert.Equal("One", Scenes.Active.Name);
        Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("Warning: Scene")));
    }

    [Fact]
    public void Singleton_keeps_the_first_registered_and_never_destroys_the_second()
    {
        LevelBoss first = null!, second = null!;
        using var host = Hosts.Run(Hosts.Scene("One", _ =>
        {
            first = new SceneObject("a").Add<LevelBoss>();
            second = new SceneObject("b").Add<LevelBoss>();
        }));
        Assert.Same(first, LevelBoss.Instance);
        Assert.True(second.Exists());
        Assert.True(second.IsLive);
    }

    [Fact]
    public void SceneSingleton_creates_one_kept_object_or_returns_the_placed_one()
    {
        using var host = Hosts.Run(Hosts.Scene("One", _ => { }), Hosts.Scene("Two", _ => new SceneObject("placed").Add<Helper>()));
        var made = Helper.Instance;
        Assert.Equal("Helper", made.Name);
        Assert.Same(made, Helper.Instance);
        // The object made on demand belongs to none of the listed scenes, whose indices start at
        // 0.
        Assert.Equal(-1, made.Object.Scene.BuildIndex);

        // The kept object would survive the load, so it is destroyed first; Instance then has to
        // find the one placed by scene Two.
        SceneObject.Destroy(made.Object);
        Scenes.Load("Two");
        host.Step();
        Assert.Equal("placed", Helper.Instance.Name);

        made.Init();
        Assert.Contains("Helper初始化", host.LogLines);
    }
}
