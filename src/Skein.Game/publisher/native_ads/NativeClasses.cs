namespace Skein.Game;

/// <summary>
/// The native classes the game can open, by class and static field name. On a desktop the player class's
/// current activity is the desktop ad layer (<see cref="DesktopActivity"/>); tests and other platforms register their own objects.
/// </summary>
public static class NativeClasses
{
    /// <summary>The engine's player class on the native side.</summary>
    public const string PlayerClass = "skein.player.GamePlayer";
    /// <summary>Its static field holding the running activity, the target of the ad calls.</summary>
    public const string CurrentActivity = "currentActivity";

    private static readonly Dictionary<(string, string), Func<JavaObject>> _fields = new();

    /// <summary>
    /// The activity where no native side registered one: the desktop ad layer, which the game's build list
    /// sets (the bridge itself knows nothing of the stand-in). Null: no activity, as on a bare host.
    /// </summary>
    public static Func<JavaObject>? DesktopActivity { get; set; }

    public static void Register(string className, string fieldName, Func<JavaObject> value)
        => _fields[(className, fieldName)] = value;

    public static void Unregister(string className, string fieldName) => _fields.Remove((className, fieldName));

    internal static JavaObject? Find(string className, string fieldName)
    {
        if (_fields.TryGetValue((className, fieldName), out var value)) return value();
        if (className == PlayerClass && fieldName == CurrentActivity) return DesktopActivity?.Invoke();
        return null;
    }
}
