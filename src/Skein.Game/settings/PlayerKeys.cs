using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Keys that work on every screen: M mutes and unmutes, F11 switches fullscreen (the desktop window
/// follows the setting). Lives on one object kept across scene loads, made when the first scene starts.
/// </summary>
public sealed class PlayerKeys : Component
{
    public const string ObjectName = "PlayerKeys";

    public static void Ensure()
    {
        FocusRing.Ensure();
        if (SceneObject.FindFirst<PlayerKeys>().Exists()) return;
        var holder = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(holder);
        holder.Add<PlayerKeys>();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.M)) PlayerSettings.ToggleMute();
        if (Keyboard.WentDown(Key.F11)) PlayerSettings.Fullscreen = !PlayerSettings.Fullscreen;
    }
}
