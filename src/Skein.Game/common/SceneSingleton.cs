using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Base of the persistent helpers: <see cref="Instance"/> finds an active component of type T in the loaded
/// scenes, or makes an object named after T that is kept across scene loads.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            instance = SceneObject.FindFirst<T>();
            if (!instance.Exists())
            {
                var holder = new SceneObject(typeof(T).Name);
                holder.Add<T>();       // its creation step fills the slot
                SceneObject.KeepAcrossLoads(holder);
                instance ??= holder.Get<T>();
            }
            return instance!;
        }
    }

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = Object.Get<T>();
    }

    /// <summary>Writes the type name followed by "初始化" to the log; nothing calls it on its own.</summary>
    public virtual void Init() => Log.Line(typeof(T).Name + "初始化");
}
