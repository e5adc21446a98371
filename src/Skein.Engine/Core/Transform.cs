/*
 * Keeps the parent-child tree of scene objects and converts positions between local and world
 * space. Just the local values are stored, so a moved parent carries its descendants along, and
 * world values are worked out by recursing up to the root on each read. SetParent changes both
 * sides of a link and then tells the owning object, which updates its scene and active state;
 * SetParentSilently changes the link alone.
 */
using System.Numerics;

namespace Skein.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent; the tree of scene objects.</summary>
public sealed class Transform
{
    /// <summary>
    /// Kept in the order of attachment; Find and the child searches of SceneObject take the first
    /// match in it.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local-to-world matrix (row vectors: point * matrix), computed on demand; trees are shallow.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            // A child at (1,0,0) under a root at (10,0,0) with scale 2 lands at (12,0,0): the
            // parent's scale applies before its translation.
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.ToWorld(_localPosition);
        set => _localPosition = Parent == null ? value : Parent.ToLocal(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(_localRotation * Parent.Rotation);
        set => LocalRotation = Parent == null ? value : value * Quaternion.Inverse(Parent.Rotation);
    }

    /// <summary>World scale, ignoring rotation shear.</summary>
    public Vector3 WorldScale => Parent == null ? _localScale : _localScale * Parent.WorldScale;

    /// <summary>The object's local +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 ToLocal(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorldPosition"/> the world position stays put.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself throws too, before anything has
        // changed.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        // Read before the link changes, because the getters go through Parent.
        var world = Position;
        var worldRotation = Rotation;
        var oldParent = Parent;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // The setters convert through the new Parent, so this must follow the relinking. Local
        // scale is left as it is, so world scale may change.
        if (keepWorldPosition) { Position = world; Rotation = worldRotation; }
        // Comes last because it can run component enable or disable steps, which should see the
        // finished link and position.
        Object.OnParentChanged(oldParent);
    }

    /// <summary>
    /// DestroyNow detaches a destroyed object with this, so no active-state refresh runs on it;
    /// there is no cycle check here.
    /// </summary>
    internal void SetParentSilently(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>Finds a descendant by a relative path such as "Solver/SloteCollider"; inactive objects count too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child with the name wins, without backtracking: "A/B" fails if the first
            // "A" lacks a "B", even if a second "A" has one.
            foreach (var child in current._children)
                if (segment.SequenceEqual(child.Object.Name)) { next = child; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Path from the root, e.g. "Grid/Solver/SloteCollider".</summary>
    public string Path => Parent == null ? Object.Name : Parent.Path + "/" + Object.Name;
}
