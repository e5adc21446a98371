namespace Skein.Game;

/// <summary>The power-ups; the selection <see cref="None"/> means none is armed.</summary>
public enum PowerUps
{
    None = 0,
    swipeCutRope = 1,
    FreezeTime = 2,
}
