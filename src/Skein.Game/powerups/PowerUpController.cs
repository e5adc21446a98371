using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The player's power-ups: how many of each are owned (kept in the store across runs), from which level each
/// may be used, which one is selected, and applying one (the cut raises <c>PowerUP_Cut</c>, the freeze
/// <c>PowerUP_Freeze</c>). Every count change is passed to the HUD. One per level scene. What tells the
/// power-ups apart (keys, unlock levels, effects) is their descriptors' (<see cref="PowerUpKinds"/>).
/// </summary>
public class PowerUpController : Singleton<PowerUpController>
{
    public const string CutPowerupKey = StoreKeys.CutCount;
    public const string FreezePowerupKey = StoreKeys.FreezeCount;

    public static int cutPowerupUnlocksAt = 1;
    public static int freezePowerupUnlocksAt = 1;

    /// <summary>Counts used while the store holds none (a scene may set others).</summary>
    public int startingCutRopeCount = 3;
    public int startingFreezeCount = 3;

    /// <summary>Each power-up's count, in the order of <see cref="PowerUpKinds.All"/>.</summary>
    private readonly int[] _counts = new int[PowerUpKinds.All.Length];

    public int cutRopeCount => CountOf(PowerUps.swipeCutRope);
    public int freezeCount => CountOf(PowerUps.FreezeTime);

    /// <summary>How many of <paramref name="power"/> the player owns (0 for <see cref="PowerUps.None"/>).</summary>
    public int CountOf(PowerUps power)
    {
        int i = PowerUpKinds.IndexOf(power);
        return i < 0 ? 0 : _counts[i];
    }

    public PowerUps currentPowerUP = PowerUps.None;

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadPowerUpCounts();
    }

    protected override void OnEnabled() => EventManager.OnRewardedAdsEnd.Subscribe(PowerUpCallBack);

    protected override void OnDisabled() => EventManager.OnRewardedAdsEnd.Unsubscribe(PowerUpCallBack);

    protected override void OnStart()
    {
        foreach (var kind in PowerUpKinds.All) NotifyPowerUpCountChanged(kind.Power);
    }

    /// <summary>Checks the unlock level and the count, selects the power-up and applies it; a refusal does nothing at all.</summary>
    public void ActivatePowerUp(PowerUps power)
    {
        var kind = PowerUpKinds.Of(power);
        if (kind == null) return;
        // A power-up that stays armed (the cut) is put away by a second press; nothing is spent.
        if (kind.PutsAwayWhenPressedAgain && currentPowerUP == power)
        {
            kind.PutAway();
            ChangeCurrentPowerUp(PowerUps.None);
            return;
        }
        if (LevelManager.GetCurrentLeveLNumber() < kind.UnlocksAt || CountOf(power) == 0) return;
        currentPowerUP = power;
        Log.Line(kind.SelectedLogLine);
        IPowerUpHud.Find()?.HandlePowerUpSelectionChanged(currentPowerUP);
        PowerUpCallBack();
    }

    /// <summary>Applies the selected power-up.</summary>
    public void PowerUpCallBack() => PowerUpKinds.Of(currentPowerUP)?.Apply(this);

    /// <summary>Arms the rope cut; a cut is spent only when a swipe actually cuts.</summary>
    public void CutRopePowerUp()
    {
        if (cutRopeCount >= 1) EventManager.PowerUP_Cut.Raise();
    }

    /// <summary>Starts the freeze (which spends one inside the raise), then clears the selection.</summary>
    public void FreezePowerUp()
    {
        if (freezeCount == 0) return;
        EventManager.PowerUP_Freeze.Raise();
        ChangeCurrentPowerUp(PowerUps.None);
    }

    public void ChangeCurrentPowerUp(PowerUps power)
    {
        currentPowerUP = power;
        IPowerUpHud.Find()?.HandlePowerUpSelectionChanged(currentPowerUP);
    }

    /// <summary>Adds to a count (a negative amount lowers it, never below 0), shows it and saves both counts.</summary>
    public void AddPowerUp(PowerUps power, int amount)
    {
        if (amount == 0) return;
        if (!Change(power, amount)) return;
        NotifyPowerUpCountChanged(power);
        SavePowerUpCounts();
    }

    /// <summary>Spends from a count, never below 0; shows and saves also when it was already 0.</summary>
    public void ConsumePowerUp(PowerUps power, int amount)
    {
        if (amount <= 0) return;
        if (!Change(power, -amount)) return;
        NotifyPowerUpCountChanged(power);
        SavePowerUpCounts();
    }

    /// <summary>
    /// Adds to a stored count while no level is loaded (a reward that arrives after its level was left):
    /// the store is read, raised and written the way a level's inventory would.
    /// </summary>
    public static void AddStoredPowerUp(PowerUps power, int amount, int startingCount = 3)
    {
        var kind = PowerUpKinds.Of(power);
        if (amount == 0 || kind == null) return;
        string key = kind.StoreKey;
        int now = Store.ReadIntWithin(key, 0, int.MaxValue, Math.Max(startingCount, 0));
        Store.WriteInt(key, ClampedSum(now, amount));
        Store.Save();
    }

    /// <summary>The count a kind starts from while the store holds none.</summary>
    public int StartingCount(PowerUps power) => PowerUpKinds.Of(power)?.StartingCount(this) ?? 0;

    private bool Change(PowerUps power, int delta)
    {
        int i = PowerUpKinds.IndexOf(power);
        if (i < 0) return false;
        _counts[i] = ClampedSum(_counts[i], delta);
        return true;
    }

    // Widened so a huge reward cannot wrap round to a negative count.
    private static int ClampedSum(int count, int delta) => (int)Math.Clamp((long)count + delta, 0, int.MaxValue);

    private bool HasPowerUpAvailable(PowerUps power) => CountOf(power) >= 1;

    private void NotifyPowerUpCountChanged(PowerUps power)
    {
        var hud = IPowerUpHud.Find();
        if (hud == null || PowerUpKinds.IndexOf(power) < 0) return;
        hud.UpdatePowerUpCount(power, CountOf(power));
    }

    private void LoadPowerUpCounts()
    {
        // A damaged store may hold a negative count: what is shown is what can be spent, never below 0.
        for (int i = 0; i < _counts.Length; i++)
        {
            var kind = PowerUpKinds.All[i];
            _counts[i] = Store.ReadIntWithin(kind.StoreKey, 0, int.MaxValue, Math.Max(kind.StartingCount(this), 0));
        }
    }

    /// <summary>Every count under its key, in the descriptors' order (the cut's first), then one flush.</summary>
    private void SavePowerUpCounts()
    {
        for (int i = 0; i < _counts.Length; i++) Store.WriteInt(PowerUpKinds.All[i].StoreKey, _counts[i]);
        Store.Save();
    }
}
