namespace Skein.Engine;

/// <summary>Marks along a tube so that ropes differ by more than colour (for colour-blind players).</summary>
public enum TubePattern { None, Stripes, Dots, Dashes, Rings, Zigzag }
