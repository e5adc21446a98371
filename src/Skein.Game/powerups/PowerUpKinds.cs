namespace Skein.Game;

/// <summary>Every power-up of the game, one line each, in the order their counts are stored and shown.</summary>
public static class PowerUpKinds
{
    public static readonly PowerUpKind[] All =
    {
        new CutPowerUpKind(),
        new FreezePowerUpKind(),
    };

    /// <summary>Where <paramref name="power"/> stands in <see cref="All"/>, or −1 (for <see cref="PowerUps.None"/> too).</summary>
    public static int IndexOf(PowerUps power)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Power == power) return i;
        return -1;
    }

    /// <summary>The descriptor of <paramref name="power"/>, or null.</summary>
    public static PowerUpKind? Of(PowerUps power)
    {
        int i = IndexOf(power);
        return i < 0 ? null : All[i];
    }

    /// <summary>Every power-up's class-wide state back to launch state.</summary>
    public static void ResetClassState()
    {
        foreach (var kind in All) kind.ResetClassState();
    }

    /// <summary>Every power-up's class-wide fields, as "Type.field".</summary>
    public static string[] ClassWideFields()
    {
        var names = new List<string>();
        foreach (var kind in All) names.AddRange(kind.ClassWideFields);
        return names.ToArray();
    }
}
