namespace Skein.Engine;

/// <summary>
/// How a key's value is combined when another game wrote the same settings file since this one last read
/// or wrote it (two windows on one folder, a second session of the same player).
/// </summary>
public enum StoreMerge : byte
{
    /// <summary>The value written last: this game's if it changed the value, else the other's.</summary>
    Later,
    /// <summary>The larger integer: progress and records are never taken back.</summary>
    Highest,
    /// <summary>A count both change: the other's value plus this game's change (what either earned or spent stays).</summary>
    Counted,
}

/// <summary>
/// The three-way merge of the store: <c>base</c> is what this game last agreed with the file, <c>ours</c>
/// what it holds now, <c>theirs</c> what the file holds now. A key the other game did not touch is ours.
/// </summary>
internal static class StoreMerging
{
    public static Dictionary<string, StoreValue> Merge(IReadOnlyDictionary<string, StoreValue> @base,
        IReadOnlyDictionary<string, StoreValue> ours, IReadOnlyDictionary<string, StoreValue> theirs, Func<string, StoreMerge> ruleOf)
    {
        var merged = new Dictionary<string, StoreValue>(ours, StringComparer.Ordinal);
        foreach (var (key, their) in theirs)
        {
            bool hadBase = @base.TryGetValue(key, out var was);
            if (hadBase && was == their) continue; // unchanged by the other game
            // Added by the other game, or changed there and removed here: nothing of theirs is dropped.
            merged[key] = ours.TryGetValue(key, out var our) ? Combine(ruleOf(key), hadBase, was, our, their) : their;
        }
        // A key the other game removed that this game did not change stays removed.
        foreach (var (key, was) in @base)
            if (!theirs.ContainsKey(key) && ours.TryGetValue(key, out var our) && our == was) merged.Remove(key);
        return merged;
    }

    private static StoreValue Combine(StoreMerge rule, bool hadBase, StoreValue was, StoreValue our, StoreValue their)
    {
        bool ints = our.Kind == StoreValueKind.Int && their.Kind == StoreValueKind.Int;
        switch (rule)
        {
            case StoreMerge.Highest when ints:
                return our.Int >= their.Int ? our : their;
            case StoreMerge.Counted when ints:
                // Without a shared start neither change is known: the lower count keeps what was spent.
                if (!hadBase || was.Kind != StoreValueKind.Int) return our.Int <= their.Int ? our : their;
                return StoreValue.Of(Math.Max(0, their.Int + (our.Int - was.Int)));
            default:
                return hadBase && our == was ? their : our;
        }
    }
}
