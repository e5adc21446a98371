using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Picks where an arrow leads from a rectangle. Candidates are those whose centre lies ahead in that
/// direction; those within 45° of it (centre to centre) come first. Among them the one with the smallest
/// distance ahead (centre to centre) plus twice the sideways gap (zero where the two overlap across the
/// direction) wins: a row or column is followed, and a wide control reaches what stands over it.
/// </summary>
public static class SpatialNavigation
{
    private const float SidewaysWeight = 2f;

    /// <summary>Index of the best candidate from <paramref name="from"/> in <paramref name="direction"/> (a unit axis, y down), or -1.</summary>
    public static int Best(Rect from, Vector2 direction, List<Rect> candidates, int skip)
    {
        int best = -1;
        bool bestInCone = false;
        float bestScore = float.MaxValue;
        var origin = from.Center;
        bool horizontal = direction.X != 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == skip) continue;
            var to = candidates[i];
            var offset = to.Center - origin;
            float aheadOfCentre = Vector2.Dot(offset, direction);
            if (aheadOfCentre < 1f) continue;
            bool inCone = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X) <= aheadOfCentre;
            float sideways = horizontal ? Gap(from.Y, from.YMax, to.Y, to.YMax) : Gap(from.X, from.XMax, to.X, to.XMax);
            float score = aheadOfCentre + SidewaysWeight * sideways;
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                best = i;
                bestInCone = inCone;
                bestScore = score;
            }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));
}
