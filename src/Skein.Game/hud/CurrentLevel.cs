using Skein.Engine;

namespace Skein.Game;

/// <summary>Writes the saved level number (1 when none is saved) into its two labels each time it is shown.</summary>
public sealed class CurrentLevel : Component
{
    public TextLabel? currentLevel;
    public TextLabel? currentBG;

    protected override void OnEnabled()
    {
        int n = Store.ReadInt(SavedKeys.LevelProgress, 0);
        if (n == 0) n = 1;
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (currentLevel != null) currentLevel.Text = text;
        if (currentBG != null) currentBG.Text = text;
    }
}
