using Skein.Engine;

namespace Skein.Game;

/// <summary>Shows or hides the colour-blind patterns on every rope of the running scenes.</summary>
public static class RopePatternSwitch
{
    private static readonly List<TubeRenderer> _found = new();

    public static void ShowAll(bool shown)
    {
        _found.Clear();
        SceneObject.FindAll(_found, includeInactive: true);
        foreach (var tube in _found) tube.IsPatternShown = shown;
        _found.Clear();
    }
}
