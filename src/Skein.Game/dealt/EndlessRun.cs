using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The endless run's saved state: the levels won in a row, the best run, and the difficulty step with the
/// wins made at it. Two wins at a step raise it by one; a loss ends the run and eases the step by one.
/// Everything is saved at once when it changes.
/// </summary>
public static class EndlessRun
{
    public const int WinsPerStep = 2;

    public static int Length => Store.ReadIntWithin(StoreKeys.EndlessRun, 0, int.MaxValue, 0);
    public static int Best => Math.Max(Length, Store.ReadIntWithin(StoreKeys.EndlessBest, 0, int.MaxValue, 0));
    public static int Tier => Store.ReadIntWithin(StoreKeys.EndlessTier, DealTiers.First, DealTiers.Last, DealTiers.First);
    private static int WinsAtTier => Store.ReadIntWithin(StoreKeys.EndlessWinsAtTier, 0, int.MaxValue, 0);

    /// <summary>Levels kept ready at the run's own step (the queue's depth there); the steps beside it get one.</summary>
    public static int Depth = 2;
    public const int MostDepth = 4;

    /// <summary>The shelf name of a level dealt for a step, in one of the step's slots.</summary>
    public static string NameOf(int tier, int slot = 0) => _names[DealTiers.Clamp(tier), Math.Clamp(slot, 0, MostDepth - 1)];

    private static readonly string[,] _names = MakeNames();

    private static string[,] MakeNames()
    {
        var names = new string[DealTiers.Last + 1, MostDepth];
        for (int t = 0; t <= DealTiers.Last; t++)
            for (int s = 0; s < MostDepth; s++)
                names[t, s] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "endless-{0}-{1}", t, s + 1);
        return names;
    }

    /// <summary>What to keep ready: the step now (in <see cref="Depth"/> slots), the one a win leads to, the one a loss leads to.</summary>
    public static DealRequest[] Wanted(Random random)
    {
        int tier = Tier;
        var list = new List<DealRequest> { Request(tier, 0, random) };
        if (tier < DealTiers.Last) list.Add(Request(tier + 1, 0, random));
        if (tier > DealTiers.First) list.Add(Request(tier - 1, 0, random));
        for (int slot = 1; slot < Math.Clamp(Depth, 1, MostDepth); slot++) list.Add(Request(tier, slot, random));
        return list.ToArray();
    }

    private static DealRequest Request(int tier, int slot, Random random) => new(NameOf(tier, slot), random.Next(), tier, "Endless");

    public static void Won()
    {
        int length = Length + 1;
        Store.WriteInt(StoreKeys.EndlessRun, length);
        Store.WriteInt(StoreKeys.EndlessBest, Math.Max(length, Best));
        int wins = WinsAtTier + 1;
        if (wins >= WinsPerStep && Tier < DealTiers.Last)
        {
            Store.WriteInt(StoreKeys.EndlessTier, Tier + 1);
            wins = 0;
        }
        Store.WriteInt(StoreKeys.EndlessWinsAtTier, wins);
        Store.Save();
    }

    public static void Lost()
    {
        Store.WriteInt(StoreKeys.EndlessBest, Best);
        Store.WriteInt(StoreKeys.EndlessRun, 0);
        Store.WriteInt(StoreKeys.EndlessTier, Math.Max(DealTiers.First, Tier - 1));
        Store.WriteInt(StoreKeys.EndlessWinsAtTier, 0);
        Store.Save();
    }
}
