/*
 * Carries one played level's outcome to its callers, as a verdict and a JSON line.
 */
using Skein.Game;

namespace Skein.LevelTools;

/// <summary>What <see cref="LevelChecker"/> saw when it played one level.</summary>
public sealed record LevelCheckResult(int Level, bool TangledAtStart, bool Won, int Moves, double GameSeconds, string? Problem)
{
    /// <summary>
    /// A win from an untangled start still fails.
    /// </summary>
    public bool Passed => TangledAtStart && Won && Problem == null;

    /// <summary>
    /// Invariant culture writes 12.5 as 12.50; a decimal comma would break the JSON.
    /// </summary>
    public string ToJson() => FormattableString.Invariant(
        $"{{\"level\":{Level},\"tangled_at_start\":{(TangledAtStart ? "true" : "false")},\"won\":{(Won ? "true" : "false")},\"moves\":{Moves},\"game_seconds\":{GameSeconds:0.00}}}");
}
