namespace Skein.Game;

/// <summary>
/// The native classes the game can open, by class and static field name. On a desktop the player class's
/// current activity is the desktop ad layer; tests and other platforms register their own objects.
/// </summary>
public static class NativeClasses
{
    /// <summary>The engine's player class on the native side.</summary>
    public const string PlayerClass = "skein.player.GamePlayer";
    /// <summary>Its static field holding the running activity, the target of the ad calls.</summary>
    public const string CurrentActivity = "currentActivity";

    private static readonly Dictionary<(string, string), Func<JavaObject>> _fields = new();

    /// <summary>
    /// What the desktop ad layer is told of the running game. The game sets it once as it starts (its build
    /// list); until then the layer sees no level and no open panel.
    /// </summary>
    public static IGameOnScreen GameView { get; set; } = NothingOnScreen.Instance;

    private sealed class NothingOnScreen : IGameOnScreen
    {
        public static readonly NothingOnScreen Instance = new();
        public int LevelOnScreen => 0;
        public bool IsSettingsOpen => false;
    }

    public static void Register(string className, string fieldName, Func<JavaObject> value)
        => _fields[(className, fieldName)] = value;

    public static void Unregister(string className, string fieldName) => _fields.Remove((className, fieldName));

    internal static JavaObject? Find(string className, string fieldName)
    {
        if (_fields.TryGetValue((className, fieldName), out var value)) return value();
        if (className == PlayerClass && fieldName == CurrentActivity) return new DesktopAdLayer(GameView);
        return null;
    }
}
