namespace Skein.Engine;

/// <summary>
/// A stretch of a label's text drawn in one style: the characters are Text[Start..Start+Length] of the
/// parsed string (tags are not part of any run). Size is in canvas units like the label's font size.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, float Size, Color Color);
