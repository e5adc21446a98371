using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The player's power-ups: how many cuts and freezes are owned (kept in the store across runs), from which
/// level each may be used, which one is selected, and applying one by raising <c>PowerUP_Cut</c> or
/// <c>PowerUP_Freeze</c>. Every count change is passed to the HUD. One per level scene.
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

    public int cutRopeCount { get; private set; }
    public int freezeCount { get; private set; }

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
        NotifyPowerUpCountChanged(PowerUps.swipeCutRope);
        NotifyPowerUpCountChanged(PowerUps.FreezeTime);
    }

    /// <summary>Checks the unlock level and the count, selects the power-up and applies it; a refusal does nothing at all.</summary>
    public void ActivatePowerUp(PowerUps power)
    {
        // The cut button pressed again while the cut is armed puts the cut away; nothing is spent.
        if (power == PowerUps.swipeCutRope && currentPowerUP == PowerUps.swipeCutRope)
        {
            RopeSweepCut.canCut = false;
            ChangeCurrentPowerUp(PowerUps.None);
            return;
        }
        int level = LevelManager.GetCurrentLeveLNumber();
        switch (power)
        {
            case PowerUps.FreezeTime when level < freezePowerupUnlocksAt || freezeCount == 0: return;
            case PowerUps.swipeCutRope when level < cutPowerupUnlocksAt || cutRopeCount == 0: return;
            case PowerUps.FreezeTime:
            case PowerUps.swipeCutRope: break;
            default: return;
        }
        currentPowerUP = power;
        Log.Line(power == PowerUps.swipeCutRope ? "swipeCutRope" : "FreezeTime");
        UIManager.Instance?.HandlePowerUpSelectionChanged(currentPowerUP);
        PowerUpCallBack();
    }

    /// <summary>Applies the selected power-up.</summary>
    public void PowerUpCallBack()
    {
        if (currentPowerUP == PowerUps.FreezeTime) FreezePowerUp();
        else if (currentPowerUP == PowerUps.swipeCutRope) CutRopePowerUp();
    }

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
        UIManager.Instance?.HandlePowerUpSelectionChanged(currentPowerUP);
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
        string key = power switch { PowerUps.swipeCutRope => CutPowerupKey, PowerUps.FreezeTime => FreezePowerupKey, _ => "" };
        if (amount == 0 || key.Length == 0) return;
        int now = Store.Contains(key) ? Math.Max(0, Store.ReadInt(key)) : Math.Max(startingCount, 0);
        Store.WriteInt(key, ClampedSum(now, amount));
        Store.Save();
    }

    /// <summary>The count a kind starts from while the store holds none.</summary>
    public int StartingCount(PowerUps power) => power == PowerUps.FreezeTime ? startingFreezeCount : startingCutRopeCount;

    private bool Change(PowerUps power, int delta)
    {
        switch (power)
        {
            case PowerUps.FreezeTime: freezeCount = ClampedSum(freezeCount, delta); return true;
            case PowerUps.swipeCutRope: cutRopeCount = ClampedSum(cutRopeCount, delta); return true;
            default: return false;
        }
    }

    // Widened so a huge reward cannot wrap round to a negative count.
    private static int ClampedSum(int count, int delta) => (int)Math.Clamp((long)count + delta, 0, int.MaxValue);

    private bool HasPowerUpAvailable(PowerUps power) => power switch
    {
        PowerUps.FreezeTime => freezeCount >= 1,
        PowerUps.swipeCutRope => cutRopeCount >= 1,
        _ => false,
    };

    private void NotifyPowerUpCountChanged(PowerUps power)
    {
        var hud = UIManager.Instance;
        if (hud == null) return;
        if (power == PowerUps.FreezeTime) hud.UpdatePowerUpCount(PowerUps.FreezeTime, freezeCount);
        else if (power == PowerUps.swipeCutRope) hud.UpdatePowerUpCount(PowerUps.swipeCutRope, cutRopeCount);
    }

    private void LoadPowerUpCounts()
    {
        // A damaged store may hold a negative count: what is shown is what can be spent, never below 0.
        cutRopeCount = Store.Contains(CutPowerupKey) ? Math.Max(0, Store.ReadInt(CutPowerupKey)) : Math.Max(startingCutRopeCount, 0);
        freezeCount = Store.Contains(FreezePowerupKey) ? Math.Max(0, Store.ReadInt(FreezePowerupKey)) : Math.Max(startingFreezeCount, 0);
    }

    private void SavePowerUpCounts()
    {
        Store.WriteInt(CutPowerupKey, cutRopeCount);
        Store.WriteInt(FreezePowerupKey, freezeCount);
        Store.Save();
    }
}
