using System.Diagnostics.CodeAnalysis;

namespace Skein.Engine;

/// <summary>
/// An object of a scene: a name, a transform in the scene tree, an own active flag, a layer and components.
/// It is active in the scene when its own flag and every parent's flag are on.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built or the active scene, under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Engine = GameEngine.Require;
        if (parent != null)
        {
            Scene = parent.Scene;
            Layer = parent.Layer;
            Transform.SetParent(parent.Transform, keepWorldPosition: false);
        }
        else
        {
            Scene = Engine.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        IsActiveInScene = _activeSelf && (parent?.IsActiveInScene ?? true);
        // Objects made while a scene or template is being built wake up together when the build ends.
        Awake = !Engine.Lifecycle.IsBuilding;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public GameEngine Engine { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public Scene Scene { get; internal set; }
    public bool IsActiveSelf => _activeSelf;
    public bool IsActiveInScene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool Awake { get; set; }
    internal bool PendingDestroy { get; set; }
    public IReadOnlyList<Component> Components => _components;

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component Add([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Bind(this);
        _components.Add(component);
        if (Awake && IsActiveInScene) Engine.Lifecycle.Activate(component);
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its parents.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInScene) return null;
        var own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInScene) return;
        GetAll(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.GetAllInChildren(results, includeInactive);
    }

    /// <summary>Switches the own active flag; components below follow with their enable or disable steps.</summary>
    public void Switch(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        if (oldParent == null && parent != null) Scene.RemoveRoot(this);
        if (parent != null) SetSceneOfTree(parent.Object.Scene);
        else if (oldParent != null) Scene.AddRoot(this);
        RefreshActive();
    }

    private void SetSceneOfTree(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetSceneOfTree(scene);
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.Object.IsActiveInScene ?? true);
        if (now == IsActiveInScene) return;
        IsActiveInScene = now;
        if (!Awake) { PropagateToChildren(); return; }
        if (now)
        {
            StepComponents(activate: true);
            PropagateToChildren();
        }
        else
        {
            PropagateToChildren();
            StepComponents(activate: false);
        }
    }

    private void PropagateToChildren()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.RefreshActive();
    }

    // A component's lifecycle step may add components (or switch other objects, which lands back here):
    // walk a copy so the walk stays well defined. The copies are rented, so switching allocates nothing.
    private void StepComponents(bool activate)
    {
        int count = _components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (activate) Engine.Lifecycle.Activate(copy[i]);
                else Engine.Lifecycle.Deactivate(copy[i], objectWentInactive: true);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        obj.Engine.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its children now: disable and destroy steps, then gone.</summary>
    public static void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyTree();
        obj.Transform.SetParentSilently(null);
        obj.Scene.RemoveRoot(obj);
    }

    private void DestroyTree()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Object.DestroyTree();
        foreach (var c in _components.ToArray()) // a destroy step may add or remove components
        {
            if (IsActiveInScene && Awake) Engine.Lifecycle.Deactivate(c, objectWentInactive: true);
            Engine.Lifecycle.Destroy(c);
        }
        IsDestroyed = true;
        IsActiveInScene = false;
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Engine.Scenes.MakePersistent(obj.Transform.Root.Object);

    /// <summary>
    /// Finds an active object by name, or by a path such as "Canvas/Panel/Text" whose first segment may be
    /// anywhere in the loaded scenes.
    /// </summary>
    public static SceneObject? Find(string nameOrPath) => GameEngine.Require.Scenes.Find(nameOrPath);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => GameEngine.Require.Scenes.FindFirst<T>(includeInactive);

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
        => GameEngine.Require.Scenes.FindAll(results, includeInactive);

    public override string ToString() => Name;
}
