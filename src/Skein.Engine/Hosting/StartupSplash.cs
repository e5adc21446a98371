using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skein.Engine;

/// <summary>
/// The engine's own start-up card, shown from the first start of an engine until something stops it.
/// Before it shows, the engine runs once per launch every static method marked
/// <see cref="BeforeStartupSplashAttribute"/> in the types that the assemblies of the build list's scene
/// builders name with <see cref="StartupHooksInAttribute"/>, so a game can stop it at once. (Named types,
/// not a scan of every type: a trimmed or ahead-of-time build keeps what an attribute names.) <see cref="Stop"/> may be called from any thread.
/// </summary>
public static class StartupSplash
{
    private static int _showing;
    private static int _hooksRan;

    public static bool IsShowing => Volatile.Read(ref _showing) == 1;

    /// <summary>Whether the last stop asked for a fade-out (false: gone at once).</summary>
    public static bool FadedOut { get; private set; }

    public static void Show() => Volatile.Write(ref _showing, 1);

    public static void Stop(bool fadeOut)
    {
        FadedOut = fadeOut;
        Volatile.Write(ref _showing, 0);
    }

    /// <summary>
    /// Marks the card shown and runs the start-up hooks, first launch of an engine only. Nothing is drawn
    /// before the first frame, so the hooks still run before the card can be seen, and a stop they send
    /// from a background task cannot be undone by the show.
    /// </summary>
    internal static void Begin(IEnumerable<SceneDefinition> buildList, Logger log)
    {
        if (Interlocked.Exchange(ref _hooksRan, 1) == 1) return;
        Show();
        var assemblies = new HashSet<Assembly>();
        foreach (var scene in buildList) assemblies.Add(scene.Build.Method.DeclaringType?.Assembly ?? scene.Build.Method.Module.Assembly);
        foreach (var assembly in assemblies)
            foreach (var holder in assembly.GetCustomAttributes<StartupHooksInAttribute>())
                RunHooks(holder.Type, log);
    }

    private static void RunHooks([DynamicallyAccessedMembers(StartupHooksInAttribute.HookMembers)] Type type, Logger log)
    {
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<BeforeStartupSplashAttribute>() == null || method.GetParameters().Length != 0) continue;
            try { method.Invoke(null, null); }
            catch (TargetInvocationException e) { log.Warning($"Start-up hook {type.Name}.{method.Name} failed: {e.InnerException?.Message}"); }
        }
    }
}

/// <summary>Names a type of this assembly whose <see cref="BeforeStartupSplashAttribute">start-up hooks</see> the engine runs.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class StartupHooksInAttribute([DynamicallyAccessedMembers(StartupHooksInAttribute.HookMembers)] Type type) : Attribute
{
    internal const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    [DynamicallyAccessedMembers(HookMembers)]
    public Type Type { get; } = type;
}

/// <summary>Marks a parameterless static method the engine runs once per launch, before its start-up card shows.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BeforeStartupSplashAttribute : Attribute { }
