namespace Skein.Engine;

/// <summary>What an image draws when it has no sprite: a plain, rounded or round shape, or a named icon.</summary>
public enum ImageShape { Rect, RoundedRect, Circle, Icon }
