using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Stars of a won level: three for a win in the planner's shortest number of moves or one more, two for up to
/// twice that and one more, one otherwise; a win with less than <see cref="LowTimeShare"/> of the time left
/// loses a star (never below one). The best stars of each level are saved under <see cref="StoreKeys.StarsOf"/>.
/// </summary>
public static class LevelStars
{
    public const float LowTimeShare = 0.15f;
    public const int Most = 3;

    /// <param name="minMoves">The planner's shortest win; 0 when unknown (the moves made count as shortest).</param>
    public static int Rate(int movesMade, int minMoves, float timeLeft, float timeLimit)
    {
        int stars = MoveStars(movesMade, minMoves);
        return TimeCostsStar(stars, timeLeft, timeLimit) ? stars - 1 : stars;
    }

    /// <summary>The stars the moves alone earn.</summary>
    public static int MoveStars(int movesMade, int minMoves)
    {
        if (minMoves <= 0) minMoves = Math.Max(1, movesMade);
        return movesMade <= minMoves + 1 ? 3 : movesMade <= 2 * minMoves + 1 ? 2 : 1;
    }

    /// <summary>Whether the time left takes a star from <paramref name="moveStars"/> (it never takes the last one).</summary>
    public static bool TimeCostsStar(int moveStars, float timeLeft, float timeLimit)
        => moveStars > 1 && IsLowTime(timeLeft, timeLimit);

    public static bool IsLowTime(float timeLeft, float timeLimit) => timeLimit > 0 && timeLeft < LowTimeShare * timeLimit;

    /// <summary>The best stars saved for a level (0 when never won); a damaged value reads within 0–3.</summary>
    public static int Saved(int level) => Store.ReadIntWithin(StoreKeys.StarsOf(level), 0, Most, 0);

    /// <summary>Keeps <paramref name="stars"/> if they beat the saved ones and saves at once; returns the best.</summary>
    public static int Keep(int level, int stars)
    {
        int best = Saved(level);
        if (stars <= best) return best;
        Store.WriteInt(StoreKeys.StarsOf(level), Math.Min(stars, Most));
        Store.Save();
        return stars;
    }

    /// <summary>Stars saved over levels 1 to <paramref name="levelCount"/>.</summary>
    public static int Total(int levelCount)
    {
        int total = 0;
        for (int level = 1; level <= levelCount; level++) total += Saved(level);
        return total;
    }
}
