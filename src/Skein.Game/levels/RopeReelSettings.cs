namespace Skein.Game;

/// <summary>The four numbers of a rope reel: stretch thresholds (world units) and rates (units per second).</summary>
public sealed record RopeReelSettings(float OutThreshold, float InThreshold, float OutSpeed, float InSpeed);
