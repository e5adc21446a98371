namespace Skein.Engine;

/// <summary>
/// What an image draws when it has no sprite: a plain, rounded or round shape, a named icon, or the outline
/// of a rounded rectangle (<see cref="Image.OutlineWidth"/> canvas units wide; a focus ring).
/// </summary>
public enum ImageShape { Rect, RoundedRect, Circle, Icon, Outline }
