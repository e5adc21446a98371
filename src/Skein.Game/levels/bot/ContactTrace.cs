using Skein.Engine;


namespace Skein.Game;

/// <summary>
/// Diagnostic for level design: listens to the level's rope solver and remembers which pairs of ropes
/// touched in the latest step in which any of its ropes was simulated (what the contact counters read last:
/// the mobile counter keeps the counts of the last step that simulated), so the checker can set the real
/// contacts beside the planner's model.
/// </summary>
public sealed class ContactTrace
{
    private readonly Dictionary<RopeBody, int> _index = new();
    private readonly HashSet<(int, int)> _pairs = new();

    private readonly Func<int, bool> _standing;

    /// <param name="standing">Whether a rope (file order) still stands on the board; contacts of a rope that is
    /// leaving are not recorded.</param>
    public ContactTrace(RopeSolverComponent solver, IReadOnlyList<RopeBody> ropes, Func<int, bool> standing)
    {
        _standing = standing;
        for (int i = 0; i < ropes.Count; i++) _index[ropes[i]] = i;
        solver.OnCollision += Record;
    }

    /// <summary>Solver steps seen so far.</summary>
    public int Steps { get; private set; }

    private void Record(RopeContactReport report)
    {
        Steps++;
        if (!AnySimulated()) return;
        _pairs.Clear();
        foreach (var contact in report.Contacts)
        {
            int a = RopeOf(report, contact.BodyA), b = RopeOf(report, contact.BodyB);
            if (a >= 0 && b >= 0 && a != b && _standing(a) && _standing(b)) _pairs.Add((Math.Min(a, b), Math.Max(a, b)));
        }
    }

    private bool AnySimulated()
    {
        foreach (var body in _index.Keys)
            if (body.Exists() && body.Simulated is { IsEnabled: true }) return true;
        return false;
    }

    private int RopeOf(RopeContactReport report, int simplex)
    {
        var (start, size) = report.SimplexRange(simplex);
        if (size == 0) return -1;
        var body = report.OwnerOf(report.Simplices[start]);
        return body != null && _index.TryGetValue(body, out int i) ? i : -1;
    }

    /// <summary>Whether ropes <paramref name="a"/> and <paramref name="b"/> (file order) touched.</summary>
    /// <remarks>While no rope simulates, the pairs are those of the last step that did; a rope that has left since
    /// (a cut one, say) touches nothing.</remarks>
    public bool Touching(int a, int b) => _standing(a) && _standing(b) && _pairs.Contains((Math.Min(a, b), Math.Max(a, b)));

    /// <summary>The touching pairs now, as (lower, higher) rope indices in file order.</summary>
    public IReadOnlySet<(int, int)> Pairs()
    {
        var pairs = new HashSet<(int, int)>();
        foreach (var pair in _pairs)
            if (_standing(pair.Item1) && _standing(pair.Item2)) pairs.Add(pair);
        return pairs;
    }

    /// <summary>The touching pairs, as "a-b a-c ...".</summary>
    public string Describe()
    {
        var list = new List<(int, int)>(Pairs());
        list.Sort();
        return string.Join(" ", list.ConvertAll(p => $"{p.Item1}-{p.Item2}"));
    }
}
