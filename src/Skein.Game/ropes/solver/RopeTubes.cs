using Skein.Engine;
using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// Writes a rope's particle positions into tubes: the first piece into the <see cref="TubeRenderer"/> on the
/// rope's object, each further piece of a torn rope into a child object "Rope piece N" with its own tube
/// that copies the look of the first. A piece is a run of untorn elements that follow on from one another.
/// </summary>
internal sealed class RopeTubes
{
    private readonly List<TubeRenderer> _extra = new();
    private TubeRenderer? _main;

    public void Write(RopeBody body)
    {
        if (_main == null || _main.IsDestroyed) _main = body.Get<TubeRenderer>();
        var rope = body.Simulated;
        if (_main == null || rope == null) return;
        var positions = body.SolverPositions;
        var elements = rope.Elements;

        int piece = 0;
        TubeRenderer tube = _main;
        int count = 0;
        int previous = -1; // the last untorn element drawn
        for (int k = 0; k < elements.Length; k++)
        {
            if (elements[k].Torn) continue;
            bool follows = previous == k - 1 && previous >= 0 && elements[k].First == elements[previous].Second;
            if (!follows)
            {
                if (previous >= 0)
                {
                    tube.PointCount = count;
                    tube = Piece(body, ++piece);
                }
                count = 0;
                Put(tube, ref count, positions[elements[k].First]);
            }
            Put(tube, ref count, positions[elements[k].Second]);
            previous = k;
        }
        tube.PointCount = count;
        _main.Radius = body.Radius;
        for (int i = piece; i < _extra.Count; i++) _extra[i].PointCount = 0; // pieces no longer there
    }

    private static void Put(TubeRenderer tube, ref int count, System.Numerics.Vector4 p)
    {
        if (tube.Points.Length <= count)
        {
            var grown = new System.Numerics.Vector3[Math.Max(16, 2 * tube.Points.Length)];
            tube.Points.AsSpan(0, count).CopyTo(grown);
            tube.Points = grown;
        }
        tube.Points[count++] = new System.Numerics.Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>The tube of piece <paramref name="piece"/> (1 = the second piece), made on first use.</summary>
    private TubeRenderer Piece(RopeBody body, int piece)
    {
        while (_extra.Count < piece)
        {
            var holder = new SceneObject("Rope piece " + (_extra.Count + 1), body.Object);
            _extra.Add(holder.Add<TubeRenderer>());
        }
        var tube = _extra[piece - 1];
        tube.Color = _main!.Color;
        tube.Pattern = _main.Pattern;
        tube.IsPatternShown = _main.IsPatternShown;
        tube.PatternColor = _main.PatternColor;
        tube.Radius = body.Radius;
        return tube;
    }
}
