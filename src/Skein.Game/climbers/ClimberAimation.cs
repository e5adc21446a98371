/*
 * Forwards an animation hash to both animators, skipping one that is null; ClimberController picks
 * the id and the method as the climber is lifted, dropped or sent off.
 */
using Skein.Engine;

namespace Skein.Game;

/// <summary>Drives the climber's two animators together, first <see cref="animator_1"/>, then <see cref="animator_2"/>.</summary>
public class ClimberAimation : Component
{
    public Animator? animator_1;
    public Animator? animator_2;
    public int climbingID = Animator.HashOf("ScaleUpPicked");
    /// <summary>
    /// Passed to TriggerAnimation on landing, whereas the other two go to PlayAnimation.
    /// </summary>
    public int idleID = Animator.HashOf("ToIdleTrigger");
    public int disappearID = Animator.HashOf("Dissapear");

    public void PlayAnimation(int animationID)
    {
        animator_1?.Play(animationID);
        animator_2?.Play(animationID);
    }

    public void TriggerAnimation(int animationID)
    {
        animator_1?.Trigger(animationID);
        animator_2?.Trigger(animationID);
    }
}
