namespace Skein.Game;

/// <summary>The settings panel's language choice: two languages, so a press shows the other one (kept, applied at once).</summary>
public static class LanguageSwitch
{
    public static void ShowTheOther() =>
        Texts.Choose(Texts.Current == GameLanguage.English ? GameLanguage.Chinese : GameLanguage.English);
}
