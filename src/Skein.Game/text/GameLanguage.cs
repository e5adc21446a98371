namespace Skein.Game;

/// <summary>The languages the game's texts are written in; each has one table (see <see cref="Texts"/>).</summary>
public enum GameLanguage
{
    English = 0,
    Chinese = 1,
}
