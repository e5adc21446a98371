namespace Skein.Engine;

/// <summary>
/// Drives every component through create → enable → start → frames → disable → destroy, and keeps the
/// per-frame lists. While a scene or template is being built, objects stay asleep; <see cref="EndBuild"/>
/// wakes the whole tree so that every component is created and enabled before any of them starts.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly ComponentList _update = new();
    private readonly ComponentList _afterUpdate = new();
    private readonly ComponentList _physicsStep = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private int _building;

    internal Lifecycle(GameEngine engine) { _engine = engine; }

    public bool IsBuilding => _building > 0;

    internal void BeginBuild() => _building++;

    /// <summary>Wakes the built roots: components are created and enabled object by object, in tree order.</summary>
    internal void EndBuild(IReadOnlyList<SceneObject> roots)
    {
        _building--;
        if (_building > 0) return;
        for (int i = 0; i < roots.Count; i++) Wake(roots[i]);
        // Objects moved into the kept-across-loads scene during the build wake too.
        var kept = _engine.Scenes.Persistent.Roots;
        for (int i = 0; i < kept.Count; i++) Wake(kept[i]);
    }

    internal void Wake(SceneObject obj)
    {
        if (obj.Awake || obj.IsDestroyed) return;
        obj.Awake = true;
        if (obj.IsActiveInScene)
            foreach (var c in obj.Components.ToArray()) Activate(c);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Wake(obj.Transform.GetChild(i).Object);
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || c.Live) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "OnCreate", static x => x.OnCreate());
        }
        if (!c.IsEnabled || !c.Object.IsActiveInScene || c.IsDestroyed || c.Live) return;
        c.Live = true;
        Guard(c, "OnEnabled", static x => x.OnEnabled());
        if (!c.Live) return; // it switched itself off again
        if (c.Hooks.Update) _update.Add(c);
        if (c.Hooks.AfterUpdate) _afterUpdate.Add(c);
        if (c.Hooks.PhysicsStep) _physicsStep.Add(c);
        if (c is IPointerClaimHandler) _engine.Pointer.AddClaimant(c);
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); }
    }

    internal void Deactivate(Component c, bool objectWentInactive)
    {
        if (objectWentInactive) _engine.Routines.StopAll(c);
        if (!c.Live) return;
        c.Live = false;
        if (c.Hooks.Update) _update.Remove(c);
        if (c.Hooks.AfterUpdate) _afterUpdate.Remove(c);
        if (c.Hooks.PhysicsStep) _physicsStep.Remove(c);
        if (c is IPointerClaimHandler) _engine.Pointer.RemoveClaimant(c);
        Guard(c, "OnDisabled", static x => x.OnDisabled());
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        _engine.Routines.StopAll(c);
        _engine.DelayedCalls.Cancel(c, null);
        if (c.Created) Guard(c, "OnDestroyed", static x => x.OnDestroyed());
        c.IsDestroyed = true;
    }

    internal void QueueDestroy(SceneObject obj) => _pendingDestroy.Add(obj);

    /// <summary>Runs the start step of every component that became live since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.Live) continue; // switched off before its first frame: it starts when it comes back
                c.Started = true;
                Guard(c, "OnStart", static x => x.OnStart());
            }
            _startBatch.Clear();
        }
    }

    internal void PhysicsStep() => Walk(_physicsStep, "OnPhysicsStep", static c => c.OnPhysicsStep());
    internal void Update() => Walk(_update, "OnUpdate", static c => c.OnUpdate());
    internal void AfterUpdate() => Walk(_afterUpdate, "OnAfterUpdate", static c => c.OnAfterUpdate());

    private void Walk(ComponentList list, string hook, Action<Component> call)
    {
        list.BeginWalk();
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var c = list[i];
                if (c == null || !c.Live || !c.Started) continue;
                Guard(c, hook, call);
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>Destroys what was marked during the frame.</summary>
    internal void FlushDestroyed()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBatch) SceneObject.DestroyNow(obj);
            _destroyBatch.Clear();
        }
    }

    /// <summary>A fault in one component is logged and the frame goes on.</summary>
    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _engine.ReportException(c + "." + hook, e); }
    }
}
