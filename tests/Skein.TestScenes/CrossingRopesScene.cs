using System.Numerics;
using Skein.Game;
using Skein.Ropes;

namespace Skein.TestScenes;

/// <summary>
/// A test and benchmark scene laid out like levels: square boards ("tiles") side by side, each
/// with ropes running from its left edge to its right edge in shuffled order so that they cross,
/// stacked where they cross, anchored on the left and held by a kinematic pin (a climber) on the
/// right, with the game's stretching scale. The same arguments always give the same scene.
/// </summary>
public static class CrossingRopesScene
{
    public const float TileSize = 25f;
    public const float TileGap = 5f;
    public const float BoardZ = 36f;
    public const float Radius = 0.2f;
    public const float StretchingScale = ClimberController.StretchingScale;

    public static RopeSolver Build(int ropeCount, int particlesPerRope, int ropesPerTile = 12, int seed = 1)
    {
        var solver = new RopeSolver();
        solver.Board.Z = BoardZ;
        ropesPerTile = Math.Max(1, ropesPerTile);
        int tiles = (ropeCount + ropesPerTile - 1) / ropesPerTile;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(tiles)));
        var random = new Lcg(seed);
        var laid = new List<Vector3[]>();
        for (int tile = 0; tile < tiles; tile++)
        {
            var centre = new Vector2(tile % columns, tile / columns) * (TileSize + TileGap);
            int count = Math.Min(ropesPerTile, ropeCount - tile * ropesPerTile);
            laid.Clear();
            LayTile(solver, centre, count, Math.Max(2, particlesPerRope), random, laid);
        }
        return solver;
    }

    /// <summary>Where the right-hand (kinematic) end of the given rope was laid.</summary>
    public static Vector3 ClimberStart(RopeSolver solver, int rope)
    {
        var r = solver.GetRope(rope);
        var p = solver.Positions[r.LastParticle];
        return new Vector3(p.X, p.Y, p.Z);
    }

    private static void LayTile(RopeSolver solver, Vector2 centre, int count, int particles, Lcg random,
        List<Vector3[]> laid)
    {
        float half = 0.5f * TileSize * 0.9f;
        Span<int> order = stackalloc int[count];
        for (int i = 0; i < count; i++)
            order[i] = i;
        for (int n = count; n > 1; n--)
        {
            int k = random.Next(n);
            (order[k], order[n - 1]) = (order[n - 1], order[k]);
        }
        float restZ = BoardZ - Radius;
        for (int i = 0; i < count; i++)
        {
            var start = centre + new Vector2(-half, Row(i, count, half));
            var end = centre + new Vector2(half, Row(order[i], count, half));
            var points = RopeLayout.Straight(start, end, restZ, particles);
            foreach (var lower in laid)
                RopeLayout.LayOver(points, lower, 2f * Radius * 1.05f);
            laid.Add(points);
            solver.AddRope(points, new RopeOptions
            {
                Radius = Radius,
                StretchingScale = StretchingScale,
                StartPin = RopePin.Anchor(points[0]),
                EndPin = RopePin.Kinematic(points[^1]),
            });
        }
    }

    private static float Row(int i, int count, float half) => count == 1 ? 0f : -half + 2f * half * i / (count - 1);

    /// <summary>A tiny fixed generator, so layouts never depend on a library's random sequence.</summary>
    private sealed class Lcg(int seed)
    {
        private uint state = (uint)seed * 747796405u + 2891336453u;

        public int Next(int bound)
        {
            state = state * 1664525u + 1013904223u;
            return (int)((state >> 8) % (uint)bound);
        }
    }
}
