namespace Skein.Engine;

/// <summary>Horizontal placement of a label's text in its rectangle (vertically it is centred).</summary>
public enum TextAlignment { Left, Center, Right }
