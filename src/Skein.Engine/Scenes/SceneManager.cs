/*
 * Holds two scenes side by side, the active one and a persistent one that a load leaves alone,
 * together with the ordered list of scene definitions. Switching takes two steps: Load checks the
 * request and only records an index, and ApplyPendingLoad, run by the frame loop, tears down,
 * builds and hands the new roots to the engine's lifecycle. Lookups go through the active scene
 * first and the persistent one second.
 */
namespace Skein.Engine;

/// <summary>
/// The build list and the active scene. A load replaces the active scene at the start of the next frame:
/// its objects are destroyed (those kept across loads stay), the new scene is built and woken.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly Scene _persistent = new("KeptAcrossLoads", -1);
    private Scene? _building;
    /// <summary>
    /// -1 means no request. There is one slot, so the latest valid request wins: with three scenes,
    /// Load(1) then Load(2) loads 2, while Load(1) then Load(7) still loads 1.
    /// </summary>
    private int _pendingIndex = -1;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        // A placeholder outside the build list, so Active is not null before the first load.
        Active = new Scene("Empty", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent => _persistent;
    public int SceneCount => _buildList.Count;
    public bool HasPendingLoad => _pendingIndex >= 0;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>
    /// Exact, case-sensitive match; among duplicate names the lowest index wins, and -1 means none.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Requests a load; it happens at the start of the next frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _engine.Log.Warning($"Scene index {buildIndex} is not in the build list ({_buildList.Count} scenes); load ignored.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { _engine.Log.Warning($"Scene \"{name}\" is not in the build list; load ignored."); return; }
        _pendingIndex = index;
    }

    /// <summary>Carries out a requested load; called by the frame loop.</summary>
    internal bool ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return false;
        int index = _pendingIndex;
        // Cleared before any teardown or build code runs, so a Load called from there stays
        // pending for the next call.
        _pendingIndex = -1;
        Unload(Active);
        var def = _buildList[index];
        var scene = new Scene(def.Name, index);
        Active = scene;
        _building = scene;
        _engine.Lifecycle.BeginBuild();
        // A build that throws is reported, and the roots it had added still go to EndBuild; the
        // result is true all the same.
        try { def.Build(scene); }
        catch (Exception e) { _engine.ReportException($"building scene \"{def.Name}\"", e); }
        finally
        {
            _building = null;
            _engine.Lifecycle.EndBuild(scene.Roots.ToArray());
        }
        return true;
    }

    private void Unload(Scene scene)
    {
        // Loops over a copy, because removing a root from the live list during the loop would make
        // the enumeration throw.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) SceneObject.DestroyNow(root);
    }

    internal void UnloadAll()
    {
        Unload(Active);
        Unload(_persistent);
    }

    /// <summary>
    /// Expects a root, since nothing here detaches it from a parent. The old scene must drop it
    /// before SetScene overwrites root.Scene.
    /// </summary>
    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == _persistent) return;
        root.Scene.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
    }

    private static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.Transform.ChildCount; i++) SetScene(obj.Transform.GetChild(i).Object, scene);
    }

    // Lookups over both loaded scenes --------------------------------------------------------------------

    public SceneObject? Find(string nameOrPath)
    {
        // Only the first slash splits: "Ship/Hull/Door" gives "Ship" and "Hull/Door".
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        string? rest = slash < 0 ? null : nameOrPath[(slash + 1)..];
        return FindIn(Active.Roots, first, rest) ?? FindIn(_persistent.Roots, first, rest);
    }

    private static SceneObject? FindIn(IReadOnlyList<SceneObject> objects, string first, string? rest)
    {
        foreach (var obj in objects)
        {
            var found = FindFrom(obj, first, rest);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Depth-first, parent before children; an inactive object hides its whole subtree. The first
    /// name may match at any depth, and when the rest of the path fails below one match, the search
    /// goes on.
    /// </summary>
    private static SceneObject? FindFrom(SceneObject obj, string first, string? rest)
    {
        if (!obj.IsActiveInScene) return null;
        if (obj.Name == first)
        {
            if (rest == null) return obj;
            var t = obj.Transform.Find(rest);
            if (t != null && t.Object.IsActiveInScene) return t.Object;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindFrom(obj.Transform.GetChild(i).Object, first, rest);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in Active.Roots)
        {
            var found = root.GetInChildren<T>(includeInactive);
            if (found != null && (includeInactive || found is not Component c || c.IsLive)) return found;
        }
        foreach (var root in _persistent.Roots)
        {
            var found = root.GetInChildren<T>(includeInactive);
            if (found != null && (includeInactive || found is not Component c || c.IsLive)) return found;
        }
        return null;
    }

    /// <summary>
    /// The list is not cleared here and is passed to each root in turn, so GetAllInChildren must
    /// append.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in Active.Roots) root.GetAllInChildren(results, includeInactive);
        foreach (var root in _persistent.Roots) root.GetAllInChildren(results, includeInactive);
    }
}
