namespace Skein.Levels;

/// <summary>
/// Spreads a run's kept levels over its range of moves: the next candidate aims at the number of moves kept
/// least so far (ties drawn at random), and a candidate that lands elsewhere in the range is kept only while
/// its number of moves still has room in its share of the run.
/// </summary>
public sealed class MoveSpread
{
    private readonly int _min;
    private readonly int[] _kept;
    private readonly int _share;

    public MoveSpread(int min, int max, int keep)
    {
        _min = min;
        _kept = new int[max - min + 1];
        _share = (keep + _kept.Length - 1) / _kept.Length;
    }

    public int Target(Random random)
    {
        int fewest = int.MaxValue, ties = 0, pick = 0;
        for (int i = 0; i < _kept.Length; i++)
        {
            if (_kept[i] > fewest) continue;
            if (_kept[i] < fewest) { fewest = _kept[i]; ties = 0; }
            if (random.Next(++ties) == 0) pick = i;
        }
        return _min + pick;
    }

    public bool Wants(int moves, int target)
    {
        int i = moves - _min;
        if (i < 0 || i >= _kept.Length) return false;
        return moves == target || _kept[i] < _share;
    }

    public void Kept(int moves) => _kept[moves - _min]++;
}
