using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// One power-up, described in one place: its value among <see cref="PowerUps"/>, where its count is kept, from
/// which level it may be used, what applying it does, how its HUD slot looks, what it adds to a level scene
/// and which class-wide state it owns. The inventory, the HUD, the unlock hint, the scene builders and the
/// class-wide reset look these up in <see cref="PowerUpKinds"/> and tell no power-up apart themselves.
/// </summary>
public abstract class PowerUpKind
{
    /// <summary>Its value in the selection and in every call that names a power-up.</summary>
    public abstract PowerUps Power { get; }

    /// <summary>The line the inventory logs when it is selected.</summary>
    public abstract string SelectedLogLine { get; }

    /// <summary>The store key of its count.</summary>
    public abstract string StoreKey { get; }

    /// <summary>The lowest level number from which it may be activated.</summary>
    public abstract int UnlocksAt { get; }

    /// <summary>The count it starts from while the store holds none (a scene may set the inventory's value).</summary>
    public virtual int StartingCount(PowerUpController inventory) => 3;

    /// <summary>The key and the gamepad button that press its button; the button shows the one of the device used last.</summary>
    public abstract Key Key { get; }
    public abstract GamepadButton PadButton { get; }

    /// <summary>How its HUD slot looks and where it stands.</summary>
    public abstract PowerUpLook Look { get; }

    /// <summary>Whether its slot's highlight is lit while it is the selection (a power-up that stays armed).</summary>
    public virtual bool ShowsSelection => false;

    /// <summary>Whether a running freeze locks its button and hides its highlight.</summary>
    public virtual bool LockedDuringFreeze => false;

    /// <summary>Whether pressing its button while it is selected puts it away (see <see cref="PutAway"/>).</summary>
    public virtual bool PutsAwayWhenPressedAgain => false;

    /// <summary>Undoes its arming when it is put away; the inventory clears the selection itself.</summary>
    public virtual void PutAway() { }

    /// <summary>What applying the selected power-up does; it is selected and its unlock level has been checked.</summary>
    public abstract void Apply(PowerUpController inventory);

    /// <summary>Adds what it needs beside the HUD: called on the HUD's root right after the HUD manager is
    /// added, before the HUD's panels; <paramref name="parent"/> is where world objects of the level go.</summary>
    public virtual void DressHud(SceneObject hudRoot, IPowerUpHud hud, SceneObject? parent) { }

    /// <summary>Adds what each rope object needs.</summary>
    public virtual void DressRope(SceneObject ropeObject) { }

    /// <summary>Puts its class-wide state back to launch state.</summary>
    public virtual void ResetClassState() { }

    /// <summary>The class-wide fields <see cref="ResetClassState"/> puts back, as "Type.field".</summary>
    public virtual string[] ClassWideFields => [];
}
