namespace Skein.Engine;

/// <summary>
/// A handler in front of the world. Every press that no UI element takes is offered to the live claim
/// handlers, highest <see cref="ClaimOrder"/> first (then in the order they were enabled), before the object
/// under the pointer. The first that claims it becomes the press's only target: its own press, drag, release
/// and click handlers get it, and the handlers behind it (lower claim orders, the object under the pointer)
/// never see that press. A component that implements this is offered presses while it is live.
/// </summary>
public interface IPointerClaimHandler
{
    /// <summary>Handlers with a higher order are asked first.</summary>
    int ClaimOrder { get; }

    /// <summary>Whether this handler takes the press; <paramref name="under"/> is the object it would reach otherwise (null: none).</summary>
    bool ClaimsPress(PointerEvent e, SceneObject? under);
}
