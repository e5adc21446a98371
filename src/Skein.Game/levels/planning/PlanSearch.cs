namespace Skein.Game;

/// <summary>How a planner search ended.</summary>
public enum PlanOutcome
{
    /// <summary>A shortest win was found.</summary>
    Won,
    /// <summary>Every reachable state was seen and none wins: the position has no win.</summary>
    NoWin,
    /// <summary>The search stopped at its move or state limit; a longer win may exist.</summary>
    GaveUp,
    /// <summary>
    /// No win through states the model can call, but one where every pair too close to call counts as apart:
    /// whether it exists is the physics' to say.
    /// </summary>
    TooCloseToCall,
}

/// <summary>What a planner search found: the outcome, the win when there is one, and the states it saw.</summary>
public sealed record PlanSearch(PlanOutcome Outcome, PlanResult? Plan, int StatesSeen);
