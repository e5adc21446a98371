namespace Skein.Game;

/// <summary>
/// Deals one level at a difficulty step and proves it: the planner's shortest win is played by the headless
/// bot through the real physics, and only a level the bot wins with those moves (and whose contacts the
/// planner read right before every move) is handed out, with a time limit of three times the bot's time.
/// Everything comes from the seed: the same seed and step give the same level on every machine that runs
/// the same physics. Runs in a process of its own (the bot runs a whole engine, one per process).
/// </summary>
public static class ProvenDealing
{
    public const double TimeLimitFactor = 3.0;
    public const int MaxCandidates = 400;

    public static DealtLevel? Deal(int seed, int tier, int number, string title)
    {
        var random = new Random(seed);
        for (int candidate = 0; candidate < MaxCandidates; candidate++)
        {
            var options = DealTiers.Options(tier, random);
            var dealing = new LevelDealing(options, random.Next());
            var dealt = dealing.TryDeal(number, dealing.Random.Next(options.MinMoves, options.MaxMoves + 1));
            if (dealt == null) continue;
            var level = dealt.Level with { Title = title };
            var checker = new LevelChecker(new[] { level }, null) { Trace = _ => { } };
            var result = checker.Check(0, dealt.Moves);
            if (!result.Passed || checker.Mismatches.Count > 0) continue;
            int limit = (int)Math.Round(result.GameSeconds * TimeLimitFactor);
            return dealt with { Level = level with { TimeLimit = Math.Max(limit, 10) } };
        }
        return null;
    }
}
