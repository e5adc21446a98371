/*
 * Holds the outcome of one random run and renders it as one line of JSON.
 */
namespace Skein.LevelTools;

/// <summary>What one <see cref="RandomPlay"/> run saw.</summary>
public sealed record RandomPlayResult(int Level, int Seed, int Events, int Frames, bool Won, bool Lost, int Faults, string? Problem)
{
    /// <summary>
    /// A loss passes too; only a run without an ending or with a problem fails.
    /// </summary>
    public bool Passed => Problem == null && (Won || Lost);

    public string ToJson() => FormattableString.Invariant(
        $"{{\"level\":{Level},\"seed\":{Seed},\"events\":{Events},\"frames\":{Frames},\"won\":{(Won ? "true" : "false")},\"lost\":{(Lost ? "true" : "false")},\"faults\":{Faults},\"problem\":{(Problem == null ? "null" : "\"" + Problem.Replace("\"", "'") + "\"")}}}");
}
