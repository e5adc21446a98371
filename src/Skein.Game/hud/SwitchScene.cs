using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Loads another scene when its button is clicked (or <see cref="SceneSwitch"/> is called): by name when
/// one is set, else by a non-zero build index; with neither it warns and stays.
/// </summary>
public sealed class SwitchScene : Component
{
    public string sceneName = "";
    public int sceneIndex;
    public Button? btn;

    protected override void OnStart() => btn?.OnClick.Add(SceneSwitch);

    public void SceneSwitch()
    {
        if (!string.IsNullOrEmpty(sceneName)) { Scenes.Load(sceneName); return; }
        if (sceneIndex != 0) { Scenes.Load(sceneIndex); return; }
        Log.Warning("空值");
    }
}
