using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Diagnostic for level design: listens to the level's rope solver and remembers, for the latest step,
/// which pairs of ropes touched, so the checker can print the real contacts beside the planner's model.
/// </summary>
public sealed class ContactTrace
{
    private readonly Dictionary<RopeBody, int> _index = new();
    private readonly HashSet<(int, int)> _pairs = new();

    public ContactTrace(RopeSolverComponent solver, IReadOnlyList<RopeBody> ropes)
    {
        for (int i = 0; i < ropes.Count; i++) _index[ropes[i]] = i;
        solver.OnCollision += Record;
    }

    private void Record(RopeContactReport report)
    {
        _pairs.Clear();
        foreach (var contact in report.contacts)
        {
            int a = RopeOf(report, contact.bodyA), b = RopeOf(report, contact.bodyB);
            if (a >= 0 && b >= 0 && a != b) _pairs.Add((Math.Min(a, b), Math.Max(a, b)));
        }
    }

    private int RopeOf(RopeContactReport report, int simplex)
    {
        report.GetSimplexStartAndSize(simplex, out int start, out int size);
        if (size == 0) return -1;
        var body = report.ParticleToRope(report.simplices[start]);
        return body != null && _index.TryGetValue(body, out int i) ? i : -1;
    }

    /// <summary>The touching pairs of the latest step, as "a-b a-c ...".</summary>
    public string Describe()
    {
        var list = new List<(int, int)>(_pairs);
        list.Sort();
        return string.Join(" ", list.ConvertAll(p => $"{p.Item1}-{p.Item2}"));
    }
}
