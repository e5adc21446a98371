namespace Skein.Game;

/// <summary>How a level decides that ropes are free.</summary>
public enum TangleTest
{
    /// <summary>Contact counting on every solver step (<c>UntangleDetector</c>).</summary>
    Solver,
    /// <summary>Contact counting only while ropes are switched on around moves (<c>MobileUntangleDetector</c>
    /// with a <c>MobileRopeSimulation</c> on every rope).</summary>
    Mobile,
    /// <summary>Ropes as straight 2D segments; when none crosses another, every climber leaves
    /// (<c>SimpleUntangleManager</c>).</summary>
    Segments,
}
