using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Base of the per-level managers: the first component of type T created in a scene registers itself in
/// the class-wide slot. The slot reads empty once that component is destroyed with its scene. A second
/// component of the same type keeps running unregistered; nothing here destroys it.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The registered component, or null; never searches and never creates.</summary>
    public static T? Instance => instance.Exists() ? instance : null;

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = (T)this;
    }
}
