using System.Numerics;
using Skein.Ropes;
using Xunit;

namespace Skein.Tests.Ropes;

public class CollisionLoopTests
{
    /// <summary>
    /// The collision loop that measures the pairs seen from the camera first ends in the very bits of
    /// the loop that measures each pair in full when its turn comes: tangles of pairs sharing
    /// particles, so one push moves what later pairs read; pinned particles; coordinates on a coarse
    /// grid, so ties, zero depths, parallel and point-like edges and signed zeros come up (a push can
    /// turn an x of −0 into +0, which sends the rest of the pairs one by one).
    /// </summary>
    [Fact]
    public void Measuring_pairs_seen_from_the_camera_first_gives_the_bits_of_measuring_each_in_turn()
    {
        var random = new Random(5);
        int pushedScenes = 0;
        for (int scene = 0; scene < 1000; scene++)
        {
            int particleCount = random.Next(4, 20);
            var measured = new ParticleBuffer();
            var oneByOne = new ParticleBuffer();
            measured.Reserve(particleCount);
            oneByOne.Reserve(particleCount);
            for (int i = 0; i < particleCount; i++)
            {
                float Coordinate() => random.Next(3) == 0 ? -0f : random.Next(-2, 3) * 0.1f;
                var p = new Vector3(Coordinate(), Coordinate(), Coordinate());
                float invMass = random.Next(5) == 0 ? 0f : 1f;
                measured.Add(p, invMass, 0.2f, 0);
                oneByOne.Add(p, invMass, 0.2f, 0);
            }
            var pairs = new PairBuffer();
            pairs.Reserve(64);
            int pairCount = random.Next(8, 40);
            for (int k = 0; k < pairCount; k++)
            {
                int Particle() => random.Next(particleCount);
                pairs.Add(new EdgePair { A0 = Particle(), A1 = Particle(), B0 = Particle(), B1 = Particle(), Radii = 0.4f });
            }
            var flat = new FlatPairMeasures();
            flat.Reserve(pairs.Capacity);

            EdgeCollisions.Solve(measured, pairs, 0, pairs.Count, flat);
            EdgeCollisions.SolveOneByOne(oneByOne, pairs, 0, pairs.Count);

            bool moved = false;
            for (int i = 0; i < particleCount; i++)
            {
                Assert.Equal(Bits(oneByOne.Position[i]), Bits(measured.Position[i]));
                moved |= Bits(measured.Position[i]) != Bits(measured.Previous[i]);
            }
            pushedScenes += moved ? 1 : 0;
        }
        Assert.True(pushedScenes > 500, $"only {pushedScenes} scenes had a push");
    }

    private static (int, int, int, int) Bits(Vector4 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z),
            BitConverter.SingleToInt32Bits(v.W));
}
