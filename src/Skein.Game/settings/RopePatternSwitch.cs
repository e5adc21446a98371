using Skein.Engine;

namespace Skein.Game;

/// <summary>Shows or hides the colour-blind patterns on every rope of the running scenes.</summary>
public static class RopePatternSwitch
{
    private static readonly List<TubeRenderer> Found = new();

    public static void ShowAll(bool shown)
    {
        Found.Clear();
        SceneObject.FindAll(Found, includeInactive: true);
        foreach (var tube in Found) tube.IsPatternShown = shown;
        Found.Clear();
    }
}
