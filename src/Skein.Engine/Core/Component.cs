using System.Collections;

namespace Skein.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the hooks on the game thread:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnable"/> each time it becomes
/// active and enabled, <see cref="OnStart"/> once before its first frame, then <see cref="OnFixedUpdate"/>
/// every physics step, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame, and
/// <see cref="OnDisable"/>/<see cref="OnDestroy"/> when switched off or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public GameEngine Engine => Object.Engine;

    internal bool Created;
    internal bool Started;
    internal bool Live;            // OnEnable ran and OnDisable has not: it is in the engine's update lists
    internal bool StartQueued;
    internal HookSet Hooks;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_object == null || !_object.Awake || !_object.ActiveInScene) return;
            if (value) Engine.Lifecycle.Activate(this);
            else Engine.Lifecycle.Deactivate(this, objectWentInactive: false);
        }
    }

    internal void Bind(SceneObject obj)
    {
        _object = obj;
        Hooks = HookSet.For(GetType());
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    // Timed routines -------------------------------------------------------------------------------------

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>
    /// Starts <paramref name="steps"/> on the handle of an ended or stopped routine of this component, so a
    /// routine started again and again allocates nothing; with no usable handle it starts a new one.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator steps) => Engine.Routines.Restart(previous, this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // Delayed calls by method name -------------------------------------------------------------------------

    /// <summary>Calls the method named <paramref name="method"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => Engine.DelayedCalls.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Engine.DelayedCalls.Add(this, method, delay, rate);

    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string method) => Engine.DelayedCalls.Cancel(this, method);
    public bool IsInvoking(string method) => Engine.DelayedCalls.IsPending(this, method);

    public override string ToString() => $"{(_object?.Name ?? "?")}.{GetType().Name}";
}

/// <summary>Null-safe liveness tests: a destroyed component reads as missing.</summary>
public static class ComponentExtensions
{
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component)
        => component != null && !component.IsDestroyed;

    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj)
        => obj != null && !obj.IsDestroyed;
}
